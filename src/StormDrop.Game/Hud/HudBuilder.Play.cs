/*
 * Creates the layer of the HUD that is used while a level runs, plus the overlays that can show
 * without it. Run calls BuildPlayHud first, then BuildJoystick, BuildBombHud and
 * BuildFieldOverlays; by then the root, the HUD controller and the desktop controls must exist.
 * Objects are made through the parts maker and stored in fields of _ui, which is how later code
 * shows, hides or rewrites them. The touch controller is made last in Run, so button actions read
 * _mobile and Gc at the moment of the press and not while building.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

// The in-play HUD: health, ammunition, cash, crosshair, item and weapon buttons, joystick, bomb HUD.
public static partial class HudBuilder
{
    /// <summary>Diameter of the fire button.</summary>
    public const float FireButtonSize = 210f;

    /// <summary>Name of the auto-shoot button (its indicator is "autoShootOn").</summary>
    public const string AutoShootButtonName = "autoShootBtn";

    private sealed partial class Layout
    {
        /// <summary>
        /// Filled by BuildJoystick and handed to the touch controller by BuildInputHandler, so the
        /// joystick has to be built first or the controller starts with a null walker.
        /// </summary>
        private UiJoystick? _walker;

        /// <summary>
        /// The group starts inactive, so its children can be built as active and still stay unseen
        /// until hudParent is switched on. A child that is itself inactive, such as the plant
        /// button, needs a second switch of its own.
        /// </summary>
        private void BuildPlayHud()
        {
            var hud = _p.Group(nameof(UIController.hudParent), _root, active: false);
            _ui.hudParent = hud;

            BuildCrosshair(hud);
            BuildDamageIndicator(hud);
            BuildHealth(hud);
            BuildAmmo(hud);
            BuildCash(hud);
            BuildMessages(hud);
            BuildItemButtons(hud);
            BuildWeaponButtons(hud);
            BuildTopRight(hud);

            // Pressing this only asks the HUD controller to bring up the bomb hands; the planting
            // itself is driven by the hold button that BuildBombHud makes.
            var plant = _p.Button(nameof(UIController.newBombButton), hud, HudTexts.PlantBomb, V(0.5f, 0f), V(0f, 230f), V(420f, 100f),
                HudStyle.Danger, () => _ui.EnableBombHands(true), active: false);
            _ui.newBombButton = plant;
            _p.Icon("Icon", plant.Object, UiIcons.Bomb, V(0f, 0.5f), V(14f, 0f), V(72f, 72f));
        }

        private void BuildCrosshair(SceneObject hud)
        {
            // The parent has zero size and serves as a point at the screen centre, so its children
            // are placed relative to that point.
            var o = _p.Placed(nameof(UIController.crosshair), hud, V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var bars = new List<UiImage>();
            // The component receives the bars as a plain list, so this order (up, down, left,
            // right) decides which index is which bar. They are all placed at the centre with no
            // offset, so their spacing has to come from the component.
            foreach (var (name, size) in new[] { ("crosshairUp", V(4f, 16f)), ("crosshairDown", V(4f, 16f)), ("crosshairLeft", V(16f, 4f)), ("crosshairRight", V(16f, 4f)) })
            {
                var bar = _p.Placed(name, o, V(0.5f, 0.5f), Vector2.Zero, size);
                bars.Add(_p.Plate(bar, Colour.White, 1.5f));
            }
            var dot = _p.Plate(_p.Placed("crosshairDot", o, V(0.5f, 0.5f), Vector2.Zero, V(4f, 4f)), Colour.White, 2f);
            var hit = _p.Icon("hitMarker", o, UiIcons.Close, V(0.5f, 0.5f), Vector2.Zero, V(46f, 46f), Colour.White, active: false);
            var head = _p.Icon("headShotMarker", o, UiIcons.Close, V(0.5f, 0.5f), Vector2.Zero, V(74f, 74f), HudStyle.Danger, active: false);
            _ui.crosshair = o.Add<Crosshair>(c =>
            {
                // Without a player kit this is null, and the crosshair is still built.
                c.weapons = _options.Kit?.Weapons;
                c.bars.AddRange(bars);
                c.dot = dot;
                c.hitMarker = hit;
                c.headShotMarker = head;
            });
        }

        private void BuildDamageIndicator(SceneObject hud)
        {
            var o = _p.Group(nameof(UIController.damageIndicator), hud);
            var edges = new List<UiImage>();
            // Anchors that differ along one axis stretch the strip along that side of the parent,
            // and the size then adds to the stretched length. The top strip runs from (0, 1) to
            // (1, 1) with size (0, 80): full width plus 0, and 80 high. The pivot lies on the same
            // edge, so the 80 units extend inwards and stay on screen.
            foreach (var (name, min, max, pivot, size) in new[]
                     {
                         ("damageEdgeTop", V(0f, 1f), V(1f, 1f), V(0.5f, 1f), V(0f, 80f)),
                         ("damageEdgeBottom", V(0f, 0f), V(1f, 0f), V(0.5f, 0f), V(0f, 80f)),
                         ("damageEdgeLeft", V(0f, 0f), V(0f, 1f), V(0f, 0.5f), V(80f, 0f)),
                         ("damageEdgeRight", V(1f, 0f), V(1f, 1f), V(1f, 0.5f), V(80f, 0f)),
                     })
            {
                var edge = _scene.CreateObject(name, o);
                var rect = edge.Add<UiRect>();
                rect.AnchorMin = min;
                rect.AnchorMax = max;
                rect.Pivot = pivot;
                rect.SizeDelta = size;
                rect.AnchoredPosition = Vector2.Zero;
                // Edges are active but fully transparent, so raising their alpha is enough to show
                // them. The markers below start inactive instead and must be activated.
                edges.Add(_p.Plate(edge, HudStyle.Danger.WithAlpha(0f)));
            }
            var markers = new List<UiImage>();
            // A fixed set of four markers is made up front; the number in a marker's name equals
            // its index in the list. They share the centre position until something moves them.
            for (int i = 0; i < 4; i++)
                markers.Add(_p.Icon("damageMarker" + HudTexts.Number(i), o, UiIcons.Circle, V(0.5f, 0.5f), Vector2.Zero, V(46f, 46f), HudStyle.Danger, active: false));
            _ui.damageIndicator = o.Add<DamageDirectionIndicator>(d =>
            {
                d.edges.AddRange(edges);
                d.markers.AddRange(markers);
                // The view is the camera's object when there is a kit and null otherwise; a kit
                // that is supplied must have a camera.
                d.view = _options.Kit?.Camera.Object;
            });
        }

        private void BuildHealth(SceneObject hud)
        {
            // Placement is an anchor plus an offset with y pointing up: the anchor (0, 1) is the
            // top left corner, and (28, -28) moves the panel 28 units in and 28 down.
            var panel = _p.Placed(nameof(UIController.hpParent), hud, V(0f, 1f), V(28f, -28f), V(520f, 110f));
            _p.Plate(panel, HudStyle.Plate, HudStyle.PanelRadius);
            panel.Add<ReadableScale>();
            _ui.hpParent = panel;
            _ui.HealthIcon = _p.Icon(nameof(UIController.HealthIcon), panel, UiIcons.Health, V(0f, 0.5f), V(22f, 0f), V(66f, 66f)).Object;
            // Shares the exact place and size of the health icon and starts hidden, so code that
            // shows one should hide the other or they overlap.
            _ui.ArmourIcone = _p.Icon(nameof(UIController.ArmourIcone), panel, UiIcons.Shield, V(0f, 0.5f), V(22f, 0f), V(66f, 66f), active: false).Object;
            _p.Text("healthLabel", panel, HudTexts.HealthLabel, V(0f, 1f), V(108f, -12f), V(220f, 32f), HudStyle.SmallSize, HudStyle.Muted, bold: true, TextAlignment.Left);

            var track = _p.Placed("healthbarTrack", panel, V(0f, 0f), V(108f, 22f), V(280f, 28f));
            // The radius is half the 28-unit height, which gives fully round ends. The cash plate
            // (78 and 39) and the warning strip (72 and 36) follow the same rule, so change height
            // and radius together.
            _p.Plate(track, HudStyle.Track, 14f);
            var trail = _p.Group("healthbarTrail", track);
            // Horizontal filling lets the image be shortened through its fill amount without
            // resizing its rectangle. Turning off the raycast target keeps the bar from catching
            // presses.
            var trailImage = trail.Add<UiImage>(i =>
            {
                i.Colour = new Colour(1f, 0.9f, 0.85f, 0.55f);
                i.FillMethod = FillMethod.Horizontal;
                i.RaycastTarget = false;
            });
            var bar = _p.Group(nameof(UIController.healthbar), track).Add<UiImage>(i =>
            {
                i.Colour = HudStyle.Good;
                i.FillMethod = FillMethod.Horizontal;
                i.RaycastTarget = false;
            });
            // The trail takes its target from the real bar, so this component can only be added
            // once the bar exists, though its object was made earlier.
            trail.Add<TrailingFill>(t => t.source = bar);
            _ui.healthbar = bar;

            // The "100" is only the starting text; the number shown later is whatever is written
            // to HPText.
            var hp = _p.Text(nameof(UIController.HPText), panel, "100", V(1f, 0.5f), V(-18f, 0f), V(110f, 80f), HudStyle.NumberSize, HudStyle.Text, bold: true, TextAlignment.Right);
            hp.Object.Add<CounterPop>(c => c.swell = 0.2f);
            _ui.HPText = hp;
        }

        private void BuildAmmo(SceneObject hud)
        {
            var panel = _p.Placed("ammoPanel", hud, V(1f, 0f), V(-28f, 28f), V(330f, 112f));
            _p.Plate(panel, HudStyle.Plate, HudStyle.PanelRadius);
            panel.Add<ReadableScale>();
            var icon = _p.Icon("ammoIcon", panel, UiIcons.Pistol, V(0f, 1f), V(18f, -12f), V(92f, 46f), HudStyle.Muted);
            var ammo = _p.Text(nameof(UIController.ammoText), panel, "0/0", V(1f, 1f), V(-18f, -6f), V(200f, 66f), HudStyle.NumberSize, HudStyle.Ammo, bold: true, TextAlignment.Right);
            ammo.Object.Add<CounterPop>(c => c.swell = 0.12f);
            _ui.ammoText = ammo;
            _ui.ammoFillImage = _p.Bar(nameof(UIController.ammoFillImage), panel, V(0.5f, 0f), V(0f, 16f), V(294f, 16f), HudStyle.Ammo);
            // An empty bar matches the starting text "0/0" until the first ammunition update
            // arrives.
            _ui.ammoFillImage.FillAmount = 0f;
            // The counter is written every frame fire is held: every gun's texts are made with it.
            foreach (var stats in Kit.WeaponTable.Standard) HudTexts.ReserveAmmo(stats.Magazine);
            // Without a kit the icon stays a pistol and no weapon events are followed. With one,
            // the handler looks up the game controller on each event, so an event that arrives
            // while there is no controller is ignored.
            if (_options.Kit is { } kit)
            {
                icon.Object.Add<WeaponIcon>(w => w.weapons = kit.Weapons);
                // The display follows the weapon layer as well as the fire and reload buttons.
                kit.Weapons.AmmoChanged += _ => _ui.Gc?.updateAmmoInfo();
            }
        }

        private void BuildCash(SceneObject hud)
        {
            var panel = _p.Placed("cashPanel", hud, V(0.5f, 1f), V(0f, -28f), V(300f, 78f));
            _p.Plate(panel, HudStyle.Plate, 39f);
            _p.Icon("cashIcon", panel, UiIcons.Cash, V(0f, 0.5f), V(16f, 0f), V(62f, 62f));
            var cash = _p.Text(nameof(UIController.CashVal), panel, "0", V(1f, 0.5f), V(-24f, 0f), V(190f, 66f), HudStyle.NumberSize * 0.85f, HudStyle.Accent, bold: true, TextAlignment.Right);
            cash.Object.Add<CounterPop>();
            _ui.CashVal = cash;
        }

        private void BuildMessages(SceneObject hud)
        {
            // Starts as an empty line; whoever announces an enemy sets the text and activates the
            // object.
            var name = _p.Text(nameof(UIController.EnemyName), hud, string.Empty, V(0.5f, 1f), V(0f, -122f), V(900f, 54f), HudStyle.BodySize, HudStyle.Text, bold: true);
            name.Wrap = false;
            name.Object.Add<DisableOnEnable>(d => d.timeTodeactive = 2.5f);
            name.Object.Add<PanelIntro>(p => p.from = V(0f, 30f));
            // Hidden only after its components are attached, so the line is complete before it is
            // first shown.
            name.Object.SetActive(false);
            _ui.EnemyName = name;

            // Only the strip is stored in _ui. Its label starts empty and is not kept, so code
            // that sets the message has to reach "warningText" through the strip.
            var strip = _p.Placed(nameof(UIController._HealthWarnigImg), hud, V(0.5f, 1f), V(0f, -188f), V(1000f, 72f), active: false);
            _p.Plate(strip, new Colour(0.35f, 0.05f, 0.05f, 0.82f), 36f);
            _p.Plate(_p.Placed("warningAccent", strip, V(0f, 0.5f), V(18f, 0f), V(10f, 46f)), HudStyle.Accent, 5f);
            _p.Label(strip, string.Empty, HudStyle.BodySize * 0.9f, HudStyle.Text, name: "warningText");
            strip.Add<DisableOnEnable>(d => d.timeTodeactive = 2.5f);
            strip.Add<PanelIntro>(p => p.from = V(0f, 40f));
            _ui._HealthWarnigImg = strip;

            var effect = _p.Placed(nameof(UIController.headShotEffect), hud, V(0.5f, 0.5f), V(0f, 110f), V(520f, 90f), active: false);
            _p.Icon("headShotStar", effect, UiIcons.Star, V(0f, 0.5f), V(0f, 0f), V(80f, 80f), HudStyle.Accent);
            _p.Text("headShotText", effect, HudTexts.HeadShot, V(0.5f, 0.5f), V(40f, 0f), V(430f, 86f), HudStyle.TitleSize, HudStyle.Danger, bold: true);
            effect.Add<AudioSource>();
            // The clip is looked up once, during the build, and not each time the effect appears.
            effect.Add<OnEnablePlay>(o => o.headShot = _scene.Runtime.Audio.Clips.Find(ClipNames.Hit));
            effect.Add<DisableOnEnable>(d => d.timeTodeactive = 1f);
            effect.Add<PanelIntro>(p =>
            {
                // A zero offset leaves out the slide that the other messages have, so the effect
                // comes in by growing from 0.6 of its size.
                p.from = Vector2.Zero;
                p.startScale = 0.6f;
            });
            _ui.headShotEffect = effect;
        }

        // A row above the joystick: the top left belongs to the health panel and the level's task list.
        private void BuildItemButtons(SceneObject hud)
        {
            // Slot n starts at x = 28 + 128n, giving 28, 156, 284 and 412, with 16 units between
            // buttons of 112. The joystick base begins at y 40 and is 280 high, so it ends at 320
            // and leaves 20 units below this row. Moving or enlarging the joystick means checking
            // y here.
            const float d = 112f, step = 128f, y = 340f;
            var corner = V(0f, 0f);
            // The action does nothing while there is no game controller, so the button can exist
            // in a scene without one.
            var medipack = _p.IconButton(nameof(UIController.MediPackBtn), hud, UiIcons.Health, corner, V(28f, y), d, () => Gc?.SelMedipack());
            _ui.MedipackCountText = _p.Badge(nameof(UIController.MedipackCountText), medipack, d);
            _ui.MediPackBtn = medipack;

            var armour = _p.IconButton(nameof(UIController.ArmourBtn), hud, UiIcons.Shield, corner, V(28f + step, y), d, () => Gc?.SelectArmour());
            _ui.ArmourCountText = _p.Badge(nameof(UIController.ArmourCountText), armour, d);
            _ui.ArmourBtn = armour;

            _ui.wallbtn = _p.IconButton(nameof(UIController.wallbtn), hud, UiIcons.Wall, corner, V(28f + 2 * step, y), d, () => Gc?.CreateWall());
            // Hidden until a level needs it; as the last slot in the row it leaves no gap while it
            // is off.
            _ui.bombBtn = _p.IconButton(nameof(UIController.bombBtn), hud, UiIcons.Bomb, corner, V(28f + 3 * step, y), d, () => Gc?.plantBombOnClick(), active: false);
        }

        private void BuildWeaponButtons(SceneObject hud)
        {
            var corner = V(1f, 0f);
            // Fire has no click action because it must know how long it is held: press start and
            // press end are reported separately. It covers y 170 to 380 above the ammunition
            // panel, which ends at 140.
            var fire = _p.IconButton("fireBtn", hud, UiIcons.Crosshair, corner, V(-60f, 170f), FireButtonSize, caption: HudTexts.Fire, plate: HudStyle.Danger.WithAlpha(0.7f));
            fire.PressStarted += () => Gc?.onFireBtnDown();
            fire.PressEnded += () => Gc?.onFireBtnUp();
            // The column to the left of fire starts 292 units from the right edge. Fire reaches 60
            // + 210 = 270, which leaves a gap of 22.
            _p.IconButton("reloadBtn", hud, UiIcons.Rifle, corner, V(-292f, 170f), 112f, () => Gc?.reloadWeapon(), caption: HudTexts.Reload);
            _p.IconButton("zoomBtn", hud, UiIcons.Sniper, corner, V(-292f, 300f), 112f, () => Gc?.Zoom(), caption: HudTexts.Zoom);
            _p.IconButton("switchWeaponBtn", hud, UiIcons.Smg, corner, V(-84f, 400f), 100f, () => Gc?.SwitchWeapon(true), caption: HudTexts.Switch);

            var grenade = _p.IconButton(nameof(UIController.grenadeBtn), hud, UiIcons.Grenade, corner, V(-60f, 530f), 112f, () => Gc?.selectBomb(1));
            _ui.grenadeCountText = _p.Badge(nameof(UIController.grenadeCountText), grenade, 112f);
            // Stored as the button, which also acts as the parent of the next-grenade switch made
            // below.
            _ui.grenadeBtn = grenade;
            // The next-grenade switch belongs to the grenade button: it hides with it.
            _p.IconButton("nextGrenadeBtn", grenade.Object, UiIcons.Play, V(0f, 0.5f), V(-84f, 0f), 68f, () => _mobile.selectNextGrenade());

            // Beside the grenade and its next-grenade switch: above them the column meets the
            // auto-aim and auto-shoot buttons coming down from the top corner in short windows.
            var flash = _p.IconButton(nameof(UIController.flashbangBtn), hud, UiIcons.FlashBang, corner, FlashBangPlace, 112f, () => Gc?.CustomFlashBang(), active: false);
            _ui.flashbangCountText = _p.Badge(nameof(UIController.flashbangCountText), flash, 112f);
            // The stored count is read once, while building. Code that changes it later has to
            // write this text as well, or the badge keeps the old number.
            _ui.flashbangCountText.Text = HudTexts.Number(_scene.Runtime.Store.ReadInt(StoredKeys.Flashbang));
            _ui.flashbangBtn = flash;
            // Lies exactly over the flash-bang button and is visible only with a stored count
            // above zero. With 2 stored, the info button shows while the real button is still
            // hidden; with 0, both are hidden. Code that reveals the real button should hide this
            // one.
            var info = _p.IconButton("flashBangInfoBtn", hud, UiIcons.FlashBang, corner, FlashBangPlace, 112f, () => _ui.showFlashBangInstructions(),
                active: _scene.Runtime.Store.ReadInt(StoredKeys.Flashbang) > 0, caption: "?");
            _flashInfo = info.Object;
        }

        /// <summary>
        /// Null until BuildWeaponButtons has run, so a builder that uses it must come later in Run.
        /// </summary>
        private SceneObject? _flashInfo;

        /// <summary>
        /// Shared by the flash-bang button and its info button so that they stay on the same spot.
        /// The next-grenade switch ends 60 + 112 + 84 = 256 units from the right edge, so 320
        /// leaves 64 free.
        /// </summary>
        private static readonly Vector2 FlashBangPlace = new(-320f, 530f);

        private void BuildTopRight(SceneObject hud)
        {
            var corner = V(1f, 1f);
            _p.IconButton("pauseBtn", hud, UiIcons.Pause, corner, V(-28f, -28f), 100f, () => Gc?.pauseGameOnClick());
            // Only an empty, sized object is placed here. Pause reaches 28 + 100 = 128 units from
            // the right edge, so the map at 150 clears it by 22.
            _ui.miniMap = _p.Placed(nameof(UIController.miniMap), hud, corner, V(-150f, -28f), V(250f, 250f));

            // Made without an action, unlike auto-shoot below; other code reaches it through
            // _ui.autoAimBtn.
            _ui.autoAimBtn = _p.IconButton(nameof(UIController.autoAimBtn), hud, UiIcons.Crosshair, corner, V(-28f, -150f), 96f, caption: HudTexts.AutoAim);
            // The ring is 104 across on a 96 button, so it stands out by 4 units all round. As a
            // child it moves and hides with its button.
            _ui.autoAimOn = _p.Icon(nameof(UIController.autoAimOn), _ui.autoAimBtn.Object, UiIcons.Ring, V(0.5f, 0.5f), Vector2.Zero, V(104f, 104f), HudStyle.Good, active: false).Object;
            var shoot = _p.IconButton(AutoShootButtonName, hud, UiIcons.Rifle, corner, V(-28f, -262f), 96f, () => _ui.AutoShoot_Clicked(), caption: HudTexts.AutoShoot);
            var indicator = _p.Icon(nameof(UIController.autoShootOn), shoot.Object, UiIcons.Ring, V(0.5f, 0.5f), Vector2.Zero, V(104f, 104f), HudStyle.Good, active: false);
            _ui.autoShootOn = indicator.Object;
            // The desktop controls share this very button with the touch HUD. Run adds them before
            // any builder is called, so the field is already set here.
            _desktop.autoShootButton = shoot;
            // An indicator that the input layer already has is kept; this one only fills an empty
            // field.
            if (_options.Kit?.Input is { } input) input.AutoShootIndicator ??= indicator.Object;
        }

        private void BuildJoystick()
        {
            // Hangs from the root and not from hudParent, so movement controls are shown and
            // hidden separately from the rest of the HUD.
            var parent = _p.Group(nameof(UIController.joystickParent), _root, active: false);
            _ui.joystickParent = parent;
            _walker = Joystick("walker", parent, Engine.Input.InputNames.Horizontal, Engine.Input.InputNames.Vertical);

            var run = _p.IconButton("runBtn", parent, UiIcons.Play, V(0f, 0f), V(380f, 40f), 112f, caption: HudTexts.Run);
            // Run and walk are held states: each press must be matched by its release call,
            // otherwise the touch controller is never told that the button was let go.
            run.PressStarted += () => _mobile.runBtnPressed(true);
            run.PressEnded += () => _mobile.runBtnUnPressed();
            var walk = _p.IconButton("walkBtn", parent, UiIcons.Play, V(0f, 0f), V(388f, 172f), 96f, caption: HudTexts.Walk);
            walk.PressStarted += () => _mobile.walkBtnPreseed();
            walk.PressEnded += () => _mobile.walkBtnUnPressed();
        }

        /// <summary>
        /// Makes a stick that drives the two named axes. It serves both walking and the parachute
        /// flight, which use the same axis names, so only one of them should be active at a time.
        /// </summary>
        private UiJoystick Joystick(string name, SceneObject parent, string horizontal, string vertical)
        {
            var basis = _p.Placed(name, parent, V(0f, 0f), V(60f, 40f), V(280f, 280f));
            // The base keeps its default pointer setting while the knob turns its own off, so a
            // touch on the knob still reaches the base, where the joystick component sits.
            basis.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Ring);
                i.Colour = new Colour(1f, 1f, 1f, 0.5f);
            });
            var knob = _p.Placed("Handle", basis, V(0.5f, 0.5f), Vector2.Zero, V(130f, 130f));
            knob.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Circle);
                i.Colour = new Colour(1f, 1f, 1f, 0.75f);
                i.RaycastTarget = false;
            });
            return basis.Add<UiJoystick>(j =>
            {
                j.HorizontalAxis = horizontal;
                j.VerticalAxis = vertical;
                j.Handle = knob.Get<UiRect>();
                j.Range = 100f;
            });
        }

        private void BuildBombHud()
        {
            var bombHud = _p.Group(nameof(UIController.bombHUD), _root, active: false);
            _ui.bombHUD = bombHud;
            var hold = _p.Button("plantHoldBtn", bombHud, HudTexts.HoldToPlant, V(0.5f, 0f), V(0f, 150f), V(460f, 110f), HudStyle.Danger);
            // Planting lasts as long as the button is held: the press starts it with true and the
            // release reports false.
            hold.PressStarted += () => _ui.StartBombPlant(true);
            hold.PressEnded += () => _ui.StartBombPlant(false);

            var filler = _p.Placed(nameof(UIController.bombTimer), bombHud, V(0.5f, 0.5f), V(0f, 40f), V(270f, 270f), active: false);
            // The ring fills around its centre from the top, so an amount of 0.25 draws a quarter
            // circle. It starts at 0, in step with the "0" of the clock text.
            var ring = filler.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Ring);
                i.Colour = HudStyle.Danger;
                i.FillMethod = FillMethod.Radial360;
                i.FillOrigin = FillOrigin.Top;
                i.FillAmount = 0f;
                i.RaycastTarget = false;
            });
            // The field holds the image and not its object. The object starts inactive, and the
            // clock text is its child, so activating it shows both.
            _ui.bombTimer = ring;
            _ui.bombTimeText = _p.Label(filler, HudTexts.PlantClockPrefix + "0", HudStyle.NumberSize, HudStyle.Text, name: nameof(UIController.bombTimeText));
        }

        // Overlays that show while the HUD itself may be hidden: the storm warning, the glide bomb's
        // centre line and the parachute flight's joystick and climb slider.
        private void BuildFieldOverlays()
        {
            // The warning strip of the HUD ends at 188 + 72 = 260 below the top, so at 360 this
            // banner does not cover it when both are shown.
            var storm = _p.Placed(nameof(UIController.playerInStorm), _root, V(0.5f, 1f), V(0f, -360f), V(1100f, 84f), active: false);
            _p.Plate(storm, HudStyle.Danger, 42f);
            storm.Add<ChangeAlpha>(c =>
            {
                c.startcolor = new Colour(0.45f, 0.04f, 0.04f, 0.85f);
                c.endcolor = new Colour(0.95f, 0.2f, 0.2f, 0.95f);
                c.speed = 0.6f;
            });
            _p.Label(storm, HudTexts.InStorm, HudStyle.BodySize, HudStyle.Text);
            _ui.playerInStorm = storm;

            var line = _p.Placed(nameof(UIController.centerLine), _root, V(0.5f, 0.5f), Vector2.Zero, V(4f, 640f), active: false);
            _p.Plate(line, new Colour(1f, 1f, 1f, 0.55f));
            _ui.centerLine = line;

            var flyParent = _p.Group(nameof(UIController.skyFlyJoyStick), _root, active: false);
            // The returned stick is not kept: only the walking stick goes to the touch controller,
            // and this one acts through the axes it drives.
            Joystick("skyFlyWalker", flyParent, Engine.Input.InputNames.Horizontal, Engine.Input.InputNames.Vertical);
            _ui.skyFlyJoyStick = flyParent;

            var sliderObject = _p.Placed(nameof(UIController.skyFlySlider), _root, V(1f, 0.5f), V(-80f, 0f), V(60f, 520f), active: false);
            // The track has to take pointers, because the slider component sits on this object and
            // the knob ignores them.
            _p.Plate(sliderObject, HudStyle.Track, 30f, takesPointers: true);
            var fill = _p.Group("Fill", sliderObject);
            _p.Plate(fill, HudStyle.Info.WithAlpha(0.7f), 30f);
            var knob = _p.Placed("Handle", sliderObject, V(0.5f, 0.5f), Vector2.Zero, V(20f, 80f));
            knob.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Circle);
                i.RaycastTarget = false;
            });
            // Up is +1 and down is -1, so the resting value 0 lies halfway along the 520-unit
            // track.
            _ui.skyFlySlider = sliderObject.Add<UiSlider>(s =>
            {
                s.MinValue = -1f;
                s.MaxValue = 1f;
                s.Direction = SliderDirection.BottomToTop;
                s.FillRect = fill.Get<UiRect>();
                s.HandleRect = knob.Get<UiRect>();
            });
            // Sets the resting position without raising a change event, so nothing reacts as if
            // the player had moved the slider.
            _ui.skyFlySlider.SetValueWithoutNotify(0f);
        }
    }
}
