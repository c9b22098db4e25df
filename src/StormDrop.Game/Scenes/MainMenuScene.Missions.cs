/*
 * Lays out the level selection, the weapon pop-up, the no-cash notice and the gun selector, and
 * hands their objects to the controllers that show and change them. Run calls the two main
 * builders once _menu exists and while the canvas is still inactive, because the buttons bind
 * straight to its methods. BuildLevelSelection fills the scrolling grid that LevelList returns.
 * BuildGunSelection makes the pop-up with its controller, calls GrenadeRow for the two shop rows,
 * and ends with BuildGunSelector, which looks that controller up again to give it the selector
 * card. Lists filled in the order of ShopCatalog.Guns tie an index to the same gun in both places.
 */
using System.Globalization;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

// The level selection, and the gun selection before a mission: the weapon pop-up with its grenade
// shop, the gun selector and the no-cash notice.
public static partial class MainMenuScene
{
    /// <summary>Mission buttons in one row of the level selection.</summary>
    public const int LevelButtonsPerRow = 5;

    /// <summary>Font size of a mission's name under its number.</summary>
    public const float LevelNameSize = 20f;

    /// <summary>Rows of mission buttons the level selection shows at once; more scroll.</summary>
    public const int LevelRowsShown = 3;

    /// <summary>Height of one row of mission buttons, in canvas units.</summary>
    public const float LevelRowHeight = 200f;

    private sealed partial class Layout
    {
        /// <summary>
        /// Sizes the card from the number of missions, then adds one cell per mission to the grid
        /// and registers its controller with the menu.
        /// </summary>
        private void BuildLevelSelection()
        {
            var panel = _p.Cover(nameof(MainMenuController.levelSelectionParent), _root, HudStyle.Dim, active: false);
            _menu.levelSelectionParent = panel;
            // An unset, zero or negative option still gives one button, so the grid never has zero
            // rows.
            int count = Math.Max(1, _options.LevelButtons ?? 1);
            // Integer division rounded up, so a part-filled row counts as a row: 5 missions give 9
            // / 5 = 1 row, 6 give 10 / 5 = 2 and 11 give 15 / 5 = 3.
            int rows = (count + LevelButtonsPerRow - 1) / LevelButtonsPerRow;
            // The card grows with the rows in view only: one row makes it 560 high, three or more
            // make it 960. The fixed 360 is what remains for the title above the list and the back
            // button below it.
            var card = _p.Card("levelSelectionCard", panel, V(1300f, 360f + LevelRowHeight * Math.Min(rows, LevelRowsShown)));
            Title(card, FrontendTexts.ChooseMission);
            var grid = LevelList(card, rows);
            for (int i = 0; i < count; i++)
            {
                // Missions are numbered from 1, while rows and columns count from 0. Being
                // declared inside the loop, number is a fresh variable on each pass, so the click
                // handler below keeps its own mission.
                int number = i + 1, row = i / LevelButtonsPerRow, column = i % LevelButtonsPerRow;
                // The middle of a cell, measured from the grid's top left corner: five columns of
                // 230 fill the grid's 1150 width. For i = 7 the row is 1 and the column 2, which
                // gives x = 115 + 460 = 575 and y = -200 * 1.5 = -300.
                var at = V(115f + 230f * column, -LevelRowHeight * (row + 0.5f));
                // The highlight is a frame just behind the button, so it never covers the number.
                var circle = Mid(_p.Placed($"selectedCircle[{number}]", grid, V(0f, 1f), at, V(214f, 194f), active: false));
                // The frame is 24 units larger than the button both ways, so 12 show on each side,
                // and its corners get a larger radius to follow the button's. Change the two sizes
                // together.
                _p.Plate(circle, HudStyle.Accent, HudStyle.ButtonRadius + 8f);
                var b = Mid(_p.Button($"levelBtn[{number}]", grid, FrontendTexts.Mission(number), V(0f, 1f), at, V(190f, 170f), HudStyle.Neutral, fontSize: HudStyle.NumberSize));
                // There may be fewer names than buttons, as when no level file was found, and a
                // name may be empty; such a button shows its number alone.
                if (i < _options.LevelNames.Count && _options.LevelNames[i].Length > 0)
                    _p.Text("levelName", b.Object, _options.LevelNames[i], V(0.5f, 0f), V(0f, 26f), V(184f, 36f), LevelNameSize, HudStyle.Text);
                var lockImage = Mid(_p.Icon("lockImage", b.Object, UiIcons.Lock, V(1f, 1f), V(-34f, -34f), V(52f, 52f), HudStyle.Muted, active: false));
                // The controller gets the parts of its own cell here; both the frame and the lock
                // start hidden.
                var controller = b.Object.Add<LevelBtnController>(c =>
                {
                    c.levelNumber = number;
                    c.selectedCircle = circle;
                    c.lockImage = lockImage.Object;
                    c.button = b;
                });
                b.Clicked += () => _menu.levelBtnOnClick(number);
                // Added in mission order, so mission n sits at index n - 1.
                _menu.levelBtns.Add(controller);
            }
            _p.Button("levelBackBtn", card, FrontendTexts.Back, V(0.5f, 0f), V(0f, 70f), V(360f, 96f), HudStyle.Neutral, _menu.backFomLevelSelection);
        }

        /// <summary>
        /// Builds the pop-up first, then the no-cash notice and the selector over the same panel.
        /// The pop-up's controller has to exist before the buttons that take its methods as
        /// handlers.
        /// </summary>
        private void BuildGunSelection()
        {
            var panel = _p.Cover(nameof(MainMenuController.gunSelectionParent), _root, HudStyle.Dim, active: false);
            _menu.gunSelectionParent = panel;

            // The weapon pop-up.
            var popupObject = _p.Card("weaponPopup", panel, V(1200f, 820f));
            var popup = popupObject.Add<WeaponPopupController>(w => w.mainMenu = _menu);
            _menu.weaponPopupController = popup;
            Title(popupObject, FrontendTexts.GetReady);
            var mission = _p.Text("missionNumberText", popupObject, "", V(0.5f, 1f), V(0f, -130f), V(900f, 50f), HudStyle.BodySize, HudStyle.Muted);
            // The mission text starts empty and is handed to a label component of its own, not to
            // the pop-up's controller.
            popupObject.Add<MissionNumberLabel>(m => m.text = mission);

            var gunBlock = Mid(_p.Placed("chosenGun", popupObject, V(0f, 1f), V(330f, -335f), V(540f, 320f)));
            _p.Plate(gunBlock, HudStyle.Plate, 20f);
            // One hidden group per gun, all in the same block. The group's place in gunsIcons is
            // the gun's index in ShopCatalog.Guns, so the loop must neither skip nor reorder guns.
            for (int i = 0; i < ShopCatalog.Guns.Count; i++)
            {
                var g = ShopCatalog.Guns[i];
                var icon = _p.Group($"gunsIcons[{i}]", gunBlock, active: false);
                _p.Icon("gunPicture", icon, g.Icon, V(0.5f, 0.5f), new System.Numerics.Vector2(0f, 30f), V(400f, 190f));
                _p.Text("gunName", icon, g.Weapon.weaponName, V(0.5f, 0f), new System.Numerics.Vector2(0f, 20f), V(500f, 60f), HudStyle.BodySize, HudStyle.Text, bold: true);
                popup.gunsIcons.Add(icon);
            }
            // The warning starts hidden and the pop-up's controller holds it, as it does the gun
            // pictures.
            var warning = Mid(_p.Placed(nameof(WeaponPopupController.gunsWarningSign), popupObject, V(0f, 1f), V(330f, -535f), V(540f, 64f), active: false));
            _p.Plate(warning, HudStyle.Danger.WithAlpha(0.85f), 16f);
            _p.Label(warning, FrontendTexts.WeakGun, HudStyle.SmallSize, HudStyle.Text);
            popup.gunsWarningSign = warning;
            Mid(_p.Button("changeGunBtn", popupObject, FrontendTexts.ChangeGun, V(0f, 1f), V(330f, -610f), V(420f, 84f), HudStyle.Info, popup.openGunSelector));

            // The grenade shop and the locked notice below share one position and one size. The
            // shop starts visible and the notice hidden; with both active they would lie on top of
            // each other.
            var shop = Mid(_p.Placed(nameof(WeaponPopupController.grenadesUnlockBlock), popupObject, V(1f, 1f), V(-300f, -400f), V(480f, 440f)));
            _p.Plate(shop, HudStyle.Plate, 20f);
            popup.grenadesUnlockBlock = shop;
            // The rows sit 110 above and 110 below the middle of the shop. What comes back is the
            // quantity text, which the controller needs in order to show a new count.
            popup.grenadeQuanityText = GrenadeRow(shop, "grenade", UiIcons.Grenade, FrontendTexts.FragGrenades, 110f, popup.buyGrenadeOnClick);
            popup.flashbangQuantityText = GrenadeRow(shop, "flashbang", UiIcons.FlashBang, FrontendTexts.FlashBangs, -110f, popup.buyFlashbangOnClick);
            var locked = Mid(_p.Placed(nameof(WeaponPopupController.grandesLockedBlock), popupObject, V(1f, 1f), V(-300f, -400f), V(480f, 440f), active: false));
            _p.Plate(locked, HudStyle.Plate, 20f);
            _p.Icon("grenadesLock", locked, UiIcons.Lock, V(0.5f, 0.5f), System.Numerics.Vector2.Zero, V(120f, 120f), HudStyle.Muted);
            popup.grandesLockedBlock = locked;

            var start = _p.Button("startGameBtn", popupObject, FrontendTexts.StartMission, V(0.5f, 0f), V(190f, 45f), V(480f, 110f), onClick: _menu.nextFromGunSelection, fontSize: 44f);
            popup.startButton = start;
            _p.Button("gunSelectionBackBtn", popupObject, FrontendTexts.Back, V(0.5f, 0f), V(-250f, 45f), V(300f, 110f), HudStyle.Neutral, _menu.backeFromGunSelection);

            // A child of the panel and not of the pop-up card, so the dimming covers the pop-up as
            // well.
            var noCash = _p.Cover(nameof(WeaponPopupController.noCashPanel), panel, HudStyle.Dim, active: false);
            var noCashCard = _p.Card("noCashCard", noCash, V(820f, 420f));
            Title(noCashCard, FrontendTexts.NoCash);
            _p.Text("noCashText", noCashCard, FrontendTexts.NoCashBody, V(0.5f, 0.5f), V(0f, 10f), V(720f, 100f), HudStyle.BodySize, HudStyle.Text);
            // This button and the next get no handler here; NoCahPanel below receives both, along
            // with the message that starts hidden.
            var back = _p.Button("noCashOkBtn", noCashCard, FrontendTexts.Ok, V(0.5f, 0f), V(-170f, 70f), V(300f, 96f), HudStyle.Neutral);
            var watch = _p.Button("watchVideoBtn", noCashCard, FrontendTexts.WatchVideoCash, V(0.5f, 0f), V(170f, 70f), V(300f, 96f));
            var effect = _p.Text("noCashEffect", noCashCard, FrontendTexts.NoVideoNow, V(0.5f, 0f), V(0f, 150f), V(720f, 50f), HudStyle.SmallSize, HudStyle.Danger, bold: true);
            effect.Object.SetActive(false);
            noCash.Add<Services.NoCahPanel>(n =>
            {
                n.backBtn = back;
                n.watchVideoBtn = watch;
                n.noCashEffect = effect.Object;
                n.mainMenuObj = _menu;
            });
            popup.noCashPanel = noCash;

            // Must come after the pop-up's controller was added, since the selector builder
            // fetches it from popupObject.
            BuildGunSelector(panel, popupObject);
        }

        /// <summary>
        /// One grenade kind in the shop: picture, label, quantity and buy button, with object names
        /// that all derive from name. Returns the quantity text, which reads 0 until it is set.
        /// </summary>
        private UiText GrenadeRow(SceneObject shop, string name, string icon, string label, float y, Action buy)
        {
            var row = _p.Placed(name + "Row", shop, V(0.5f, 0.5f), V(0f, y), V(440f, 190f));
            Mid(_p.Icon(name + "Icon", row, icon, V(0f, 0.5f), V(70f, 20f), V(100f, 100f)));
            Mid(_p.Text(name + "Label", row, label, V(0f, 1f), V(260f, -30f), V(300f, 44f), HudStyle.SmallSize, HudStyle.Muted, bold: true));
            var count = Mid(_p.Text(name + "QuantityText", row, "0", V(0f, 0.5f), V(260f, 0f), V(200f, 60f), HudStyle.NumberSize, HudStyle.Text, bold: true));
            // Puts the first letter in upper case, so "grenade" gives "buyGrenadeBtn". An empty
            // name would throw at name[0].
            _p.Button("buy" + char.ToUpperInvariant(name[0]) + name[1..] + "Btn", row, FrontendTexts.GrenadePriceLabel, V(0.5f, 0f), V(60f, 5f), V(260f, 60f),
                HudStyle.Accent, buy, fontSize: HudStyle.SmallSize);
            return count;
        }

        /// <summary>
        /// Builds the gun list as one tall column behind a mask, with a selector controller that
        /// knows the column's step, and links the selector and the pop-up to each other.
        /// </summary>
        private void BuildGunSelector(SceneObject panel, SceneObject popup)
        {
            var selectorObject = _p.Card("gunsSlector", panel, V(1000f, 820f));
            // Hidden separately from the panel, so that opening the gun selection shows the pop-up
            // without the selector over it.
            selectorObject.SetActive(false);
            Title(selectorObject, FrontendTexts.ChooseGun);
            var viewport = _p.Placed("gunList", selectorObject, V(0.5f, 0.5f), V(0f, 20f), V(700f, 420f));
            viewport.Add<UiMask>();
            // The list is only as large as the window, but its items run on below it; the mask on
            // the viewport cuts off what lies outside.
            var list = _p.Placed(nameof(WeaponSelectionController.buttonsParent), viewport, V(0.5f, 0.5f), System.Numerics.Vector2.Zero, V(700f, 420f));
            var selector = selectorObject.Add<WeaponSelectionController>(s =>
            {
                s.mainMenu = _menu;
                s.weaponsMainPopupObj = popup;
                s.buttonsParent = list.Get<UiRect>();
                s.listX = 0f;
                // Must equal the 440 spacing used for the items below, or moving by one step would
                // not land on a gun. Items are 400 high, so 40 stay free between them, and the 420
                // window is shorter than one step.
                s.listStep = 440f;
            });
            for (int i = 0; i < ShopCatalog.Guns.Count; i++)
            {
                // A for loop has one i shared by all passes, so the click handlers need this copy;
                // with i itself they would all see the count after the last gun.
                int index = i;
                var g = ShopCatalog.Guns[i];
                var item = _p.Placed($"gunButton[{i}]", list, V(0.5f, 0.5f), new System.Numerics.Vector2(0f, -440f * i), V(680f, 400f));
                var image = _p.Plate(item, HudStyle.Neutral.WithAlpha(0.9f), 20f);
                var model = _p.Icon("gun3D", item, g.Icon, V(0.5f, 0.5f), new System.Numerics.Vector2(0f, 70f), V(440f, 200f));
                _p.Text("weaponName", item, g.Weapon.weaponName, V(0.5f, 0f), new System.Numerics.Vector2(-160f, 60f), V(320f, 60f), HudStyle.BodySize, HudStyle.Text, bold: true);
                // The buy button, the select button and the selected plate share one place and
                // size, and all three are created active. The item's controller receives them as
                // separate objects so that it can switch between them.
                var buy = _p.Button($"buyObj[{i}]", item, FrontendTexts.GunPrice(g.Weapon.weaponPrice), V(0.5f, 0f), new System.Numerics.Vector2(160f, 60f), V(300f, 90f),
                    onClick: () => selector.purchaseWeapon(index));
                var select = _p.Button($"selectButton[{i}]", item, FrontendTexts.Select, V(0.5f, 0f), new System.Numerics.Vector2(160f, 60f), V(300f, 90f), HudStyle.Info,
                    () => selector.selectWeapon(index));
                var selected = _p.Placed($"selectedText[{i}]", item, V(0.5f, 0f), new System.Numerics.Vector2(160f, 60f), V(300f, 90f));
                _p.Plate(selected, HudStyle.Good, HudStyle.ButtonRadius);
                _p.Label(selected, FrontendTexts.Selected, HudStyle.BodySize, new Engine.Rendering.Colour(0.05f, 0.08f, 0.05f));
                var button = item.Add<WeaponSelectionBtnController>(w =>
                {
                    w.weaponName = g.Weapon.weaponName;
                    // The same index the click handlers pass to the selector, and the item's
                    // position in selector.weapons.
                    w.gunIndex = index;
                    w.gunPrice = g.Weapon.weaponPrice;
                    w.selectButton = select.Object;
                    w.selectedText = selected;
                    w.buyObj = buy.Object;
                    w.gun3D = model.Object;
                    w.image = image;
                });
                selector.weapons.Add(button);
            }
            selector.previosGunBtn = Mid(_p.Button("previosGunBtn", selectorObject, FrontendTexts.Up, V(0f, 0.5f), V(75f, 20f), V(130f, 110f), HudStyle.Neutral, selector.previosGunOnClick));
            selector.nextGunBtn = Mid(_p.Button("nextGunBtn", selectorObject, FrontendTexts.Down, V(1f, 0.5f), V(-75f, 20f), V(130f, 110f), HudStyle.Neutral, selector.nextGunOnClick));
            _p.Button("doneSelectionBtn", selectorObject, FrontendTexts.Done, V(0.5f, 0f), V(0f, 70f), V(360f, 100f), onClick: selector.doneSelection);
            // Relies on BuildGunSelection having added this controller already; were it absent,
            // the assignment below would throw.
            var popupController = popup.Get<WeaponPopupController>()!;
            popupController.gunsSlector = selectorObject;
        }
    }
}
