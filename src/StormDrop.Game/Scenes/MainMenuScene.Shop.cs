/*
 * Builds the weapon carousel of the main panel and the panels for buying a gun or getting one
 * free. BuildCarousel fills the menu's weapon pictures and thumbnail buttons from
 * ShopCatalog.Carousel, the list Run also copies into the inventory, so one index means the same
 * gun in all of them. BuildShopPanels adds the two questions and the purchase banner, all hidden
 * until needed. Both methods need _menu, because they store their objects in it and their buttons
 * call it.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

// The weapon carousel on the right of the main panel and its buy and free-gun panels.
public static partial class MainMenuScene
{
    private sealed partial class Layout
    {
        /// <summary>
        /// From top to bottom: title, large weapon picture with arrows, thumbnails, price, and one
        /// slot for the buy or owned buttons.
        /// </summary>
        private void BuildCarousel()
        {
            var guns = Mid(_p.Placed(nameof(MainMenuController.guns), _root, V(1f, 0.5f), V(-500f, -80f), V(800f, 720f)));
            _p.Plate(guns, HudStyle.Panel.WithAlpha(0.85f), HudStyle.PanelRadius, takesPointers: true);
            _menu.guns = guns;
            _p.Text("shopTitle", guns, FrontendTexts.Armoury, V(0.5f, 1f), V(0f, -50f), V(700f, 70f), HudStyle.BodySize, HudStyle.Muted, bold: true);

            var view = _p.Placed("weaponView", guns, V(0.5f, 1f), V(0f, -110f), V(620f, 220f));
            for (int i = 0; i < ShopCatalog.Carousel.Count; i++)
            {
                var gun = ShopCatalog.Carousel[i];
                // The pictures lie on top of each other, so just the first starts active; the
                // index in _menu.weapons is the gun's index in the catalogue.
                var shown = _p.Group($"weapons[{i}]", view, active: i == 0);
                _p.Icon("weaponPicture", shown, gun.Icon, V(0.5f, 0.5f), V(0f, -25f), V(360f, 170f));
                _p.Text("weaponName", shown, gun.Weapon.weaponName, V(0.5f, 1f), V(0f, 0f), V(600f, 50f), HudStyle.BodySize, HudStyle.Text, bold: true);
                _menu.weapons.Add(shown);
            }
            var left = Mid(_p.IconButton("weaponPrevBtn", guns, UiIcons.Play, V(0f, 1f), V(70f, -230f), 90f));
            // There is one arrow picture, pointing right; a negative x scale mirrors it for the
            // left button.
            left.Object.LocalScale = new System.Numerics.Vector3(-1f, 1f, 1f);
            var right = Mid(_p.IconButton("weaponNextBtn", guns, UiIcons.Play, V(1f, 1f), V(-70f, -230f), 90f));
            // Indices run from 0, so the last is the count less one. The scroller has to exist
            // before the arrow handlers that call it.
            var arrows = guns.Add<ScrollButton>(b => b.lastIndex = ShopCatalog.Carousel.Count - 1);
            left.Clicked += () => { _menu.Click(); arrows.ScrollingLeft(); };
            right.Clicked += () => { _menu.Click(); arrows.ScrollingRight(); };

            var thumbs = _p.Placed("weaponThumbs", guns, V(0.5f, 0.5f), V(0f, -40f), V(720f, 110f));
            // Shares the 720 strip evenly. With 8 guns the step is 90: thumbnails are 74 wide, the
            // first is centred at 45 and the last at 675. At 18 guns the picture width, step - 40,
            // reaches 0, so a long catalogue needs another layout.
            float step = 720f / ShopCatalog.Carousel.Count;
            for (int i = 0; i < ShopCatalog.Carousel.Count; i++)
            {
                // A copy for the click handler, since the loop's i is shared by all the handlers
                // made here.
                int index = i;
                var gun = ShopCatalog.Carousel[i];
                var thumb = Mid(_p.Placed($"weaponBtns[{i}]", thumbs, V(0f, 0.5f), V(step * (i + 0.5f), 0f), V(step - 16f, 100f)));
                // Starts in the menu's own colour for an unselected box, so a thumbnail looks the
                // same before the first selection as after losing it.
                _p.Plate(thumb, _menu.unSelectedBox, HudStyle.ButtonRadius, takesPointers: true);
                var b = thumb.Add<UiButton>();
                _p.Icon("thumbPicture", thumb, gun.Icon, V(0.5f, 0.5f), System.Numerics.Vector2.Zero, V(step - 40f, 80f));
                b.Clicked += () => { _menu.Click(); _menu.SelectWeapon(index); };
                _menu.weaponBtns.Add(b);
            }

            var priceRow = _p.Placed("priceRow", guns, V(0.5f, 0f), V(0f, 175f), V(500f, 80f));
            _p.Icon("priceCash", priceRow, UiIcons.Cash, V(0.5f, 0.5f), V(-90f, 0f), V(64f, 64f));
            _menu.priceweapon12 = _p.Text(nameof(MainMenuController.priceweapon12), priceRow, "0", V(0.5f, 0.5f), V(60f, 0f), V(240f, 70f),
                HudStyle.NumberSize, HudStyle.Accent, bold: true, TextAlignment.Left);

            // The buy block and the owned button below sit in the same slot. The block starts
            // hidden and the button visible, and the menu holds both so that it can swap them.
            var buy = _p.Placed(nameof(MainMenuController.purchaseOnRewardBtn), guns, V(0.5f, 0f), V(0f, 50f), V(720f, 110f), active: false);
            _menu.purchaseOnRewardBtn = buy;
            Mid(_p.Button("buyOnCashBtn", buy, FrontendTexts.BuyWithCash, V(0f, 0.5f), V(180f, 0f), V(340f, 100f), onClick: () => { _menu.Click(); _menu.BuyGunOnCash(); }));
            Mid(_p.Button("freeGunBtn", buy, FrontendTexts.FreeGun, V(1f, 0.5f), V(-180f, 0f), V(340f, 100f), HudStyle.Good, () => { _menu.Click(); _menu.GetFreeGun(); }));
            // This button only makes the click sound; it shows that the gun is owned and selects
            // nothing.
            _menu.selectBtn = _p.Button(nameof(MainMenuController.selectBtn), guns, FrontendTexts.Owned, V(0.5f, 0f), V(0f, 50f), V(400f, 100f), HudStyle.Good,
                () => _menu.Click());
        }

        /// <summary>
        /// Makes two yes-or-no panels and a banner. The panels are covers that dim the menu behind
        /// them, while the banner sits in a plain group and leaves the menu in view.
        /// </summary>
        private void BuildShopPanels()
        {
            var cash = _p.Cover(nameof(MainMenuController.gunOnCashPanel), _root, HudStyle.Dim, active: false);
            _menu.gunOnCashPanel = cash;
            var card = _p.Card("gunOnCashCard", cash, V(900f, 460f));
            Title(card, FrontendTexts.BuyWeapon);
            var question = _p.Text("gunOnCashText", card, "", V(0.5f, 0.5f), V(0f, 10f), V(800f, 100f), HudStyle.BodySize, HudStyle.Text);
            // The question text starts empty; this component gets the text and the menu, so the
            // wording can depend on the gun in question.
            cash.Add<ShopQuestion>(q => { q.menu = _menu; q.text = question; });
            // The click sound comes first in these handlers, before the answer can change or close
            // the panel.
            _p.Button("yesBuyGunBtn", card, FrontendTexts.Buy, V(0.5f, 0f), V(150f, 70f), V(260f, 96f), onClick: () => { _menu.Click(); _menu.YesBuyGun(); });
            _p.Button("noBuyGunBtn", card, FrontendTexts.No, V(0.5f, 0f), V(-150f, 70f), V(260f, 96f), HudStyle.Neutral, () => { _menu.Click(); _menu.NoBuyGun(); });

            var free = _p.Cover(nameof(MainMenuController.getFreeGunPanel), _root, HudStyle.Dim, active: false);
            _menu.getFreeGunPanel = free;
            var freeCard = _p.Card("freeGunCard", free, V(900f, 460f));
            Title(freeCard, FrontendTexts.FreeGunTitle);
            _p.Text("freeGunText", freeCard, FrontendTexts.FreeGunBody, V(0.5f, 0.5f), V(0f, 10f), V(800f, 100f), HudStyle.BodySize, HudStyle.Text);
            _p.Button("yesFreeGunBtn", freeCard, FrontendTexts.Yes, V(0.5f, 0f), V(150f, 70f), V(260f, 96f), HudStyle.Good, () => { _menu.Click(); _menu.YesFreeGun(); });
            _p.Button("noFreeGunBtn", freeCard, FrontendTexts.No, V(0.5f, 0f), V(-150f, 70f), V(260f, 96f), HudStyle.Neutral, () => { _menu.Click(); _menu.NoFreeGun(); });

            var party = _p.Group(nameof(MainMenuController.weaponPurchasedParticles), _root, active: false);
            _menu.weaponPurchasedParticles = party;
            var banner = _p.Placed("newWeaponBanner", party, V(0.5f, 0.5f), V(0f, 330f), V(760f, 110f));
            _p.Plate(banner, HudStyle.Good, 24f);
            // Near-black lettering, because the plate behind it is a bright fill and not the dark
            // panel colour.
            _p.Label(banner, FrontendTexts.NewWeapon, HudStyle.TitleSize * 0.8f, new Engine.Rendering.Colour(0.05f, 0.08f, 0.05f));
        }
    }
}
