using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The tutorial scene: one walled yard and three lessons played in it in turn. Drive into the green
/// square (arrows point the way), shoot a red tank that stands still while your tank cannot drive,
/// then find and destroy one with both sticks. Each lesson has its instruction card, a reminder box,
/// hints over the two stick halves and a well-done panel.
/// </summary>
public static class CourseScene
{
    public static string DriveTitle => GameText.Get(TextKey.CourseDriveTitle);
    public static string ShootTitle => GameText.Get(TextKey.CourseShootTitle);
    public static string HuntTitle => GameText.Get(TextKey.CourseHuntTitle);

    // ---- Settings ----------------------------------------------------------------------------

    public static readonly Vector2 YardSize = new(22f, 13f);
    /// <summary>
    /// Lesson positions are measured from the yard's centre, so they must stay within x -11 to 11
    /// and y -6.5 to 6.5, less the tank's own size, and clear of the two inner walls.
    /// </summary>
    public static readonly Vector2 DriveStart = new(-7f, -3f);
    public static readonly Vector2 DriveGoal = new(6f, 2.5f);
    /// <summary>
    /// Centred on DriveGoal, this covers x 4.9 to 7.1 and y 1.4 to 3.6.
    /// </summary>
    public static readonly Vector2 GoalSize = new(2.2f, 2.2f);
    public const float GoalDelay = 0.3f;
    /// <summary>
    /// The two tanks of this lesson share y = 0, 8 units apart, and no inner wall crosses that
    /// line, so a straight shot reaches the target.
    /// </summary>
    public static readonly Vector2 ShootStart = new(-4f, 0f);
    public static readonly Vector2 ShootEnemy = new(4f, 0f);
    public static readonly Vector2 HuntStart = new(-7f, -3.5f);
    public static readonly Vector2 HuntEnemy = new(6.5f, 3.5f);
    /// <summary>
    /// Twice the 0.4 unit side of the arrow sprite, which keeps neighbouring arrows from
    /// overlapping.
    /// </summary>
    public const float ArrowSpacing = 0.8f;
    public const float ArrowGapAtTank = 1f;
    public const float ArrowGapAtGoal = 1.4f;
    public const float CardFadeSeconds = 0.35f;
    public const float PanelFadeSeconds = 0.3f;

    static readonly Color GoalColor = new(0.3f, 0.95f, 0.45f, 0.35f);
    static readonly Color HintColor = new(1f, 1f, 1f, 0.07f);

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.Course, _ => Build());

    /// <summary>Builds the tutorial into the scene being built (or the active one) and answers its sequence.</summary>
    public static Course Build()
    {
        ArenaScene.RegisterTemplates();

        // The levels' camera, kept over the yard as it is kept over a level's map.
        var follow = CameraRig.Add().Owner.GetComponent<PlayerCamera>()!;
        // It follows a lesson's tank only from the player's first touch.
        follow.SetIsEnable(false);

        var ui = new SceneObject("UiRoot");
        // The lessons are played with the keys: they never move a focus onto Skip.
        ui.AddComponent<UiRoot>().KeyboardNavigation = false;
        ui.AddComponent<UiCamera>();

        var move = Stick(Player.MoveJoyStickName, Joystick.LeftHalf, GamepadStickSide.Left);
        var fire = Stick(Player.FireJoyStickName, Joystick.RightHalf, GamepadStickSide.Right);

        var share = FlowUi.Shared(SceneNames.Course);
        FlowScenes.Music(awakePlay: true, reAwakeNext: false);

        var courseObj = new SceneObject("Course");
        var win = courseObj.AddComponent<AudioSource>();
        win.Clip = GameSounds.WinJingle;

        BuildYard();
        var drive = BuildDriveLesson(ui, follow);
        var shoot = BuildShootLesson(ui, follow);
        var hunt = BuildHuntLesson(ui, follow);

        // Pools after the lessons' tanks, before the sequence starts the first lesson.
        var pools = new SceneObject("PoolObjectInit").AddComponent<PoolObjectInit>();
        pools.m_PlayerBulletTemplate = CombatTemplates.PlayerBullet;
        pools.m_EnemyBulletTemplate = CombatTemplates.EnemyBullet;
        pools.m_Boom01Template = CombatTemplates.Blast;

        NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, YardSize);

        // The sequence starts its first lesson when it is created, so it is added last.
        var course = courseObj.AddComponent<Course>();
        course._ShareAction = share;
        course._MoveJoyStick = move;
        course._FireJoyStick = fire;
        course._WinAudio = win;
        course._CourseStepList.Add(drive);
        course._CourseStepList.Add(shoot);
        course._CourseStepList.Add(hunt);
        foreach (var step in course._CourseStepList) step._Course = course;

        var skip = UiTools.AddChild(ui, "Skip");
        // Bottom left, clear of the reminder along the top and of the goal and the last lesson's
        // enemy towards the top right of the view.
        skip.AddComponent<UiAnchor>().Set(UiAnchorSide.BottomLeft, new Vector2(95, 45));
        // The button grows away from the window's edge when its word is long.
        var skipRow = FlowUi.At(skip, "Row", 0, 0);
        FlowUi.Button(skipRow, "SkipBtn", 0, 0, 150, 52, TextKey.CourseSkip, "Blue", course, nameof(Course.BlackGotoSelectLevelScene), 40);
        FlowUi.Fit(skipRow).GrowFrom = 0f;
        PlayCursor.Build(null, course);
        return course;
    }

    /// <summary>
    /// Lets an anchor be added and set up in one expression; it returns nothing, so it ends the
    /// chain.
    /// </summary>
    static void Set(this UiAnchor anchor, UiAnchorSide side, Vector2 offset)
    {
        anchor.Side = side;
        anchor.Offset = offset;
    }

    static Joystick Stick(string name, RectF area, GamepadStickSide side)
    {
        var stick = new SceneObject(name).AddComponent<Joystick>();
        stick.JoystickName = name;
        stick.Area = area;
        stick.GamepadStick = side;
        return stick;
    }

    static void BuildYard()
    {
        var root = new SceneObject("Yard");
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);
        var groundSprite = ground.AddComponent<SpriteRenderer>();
        groundSprite.Sprite = CombatArt.Sprite("Ground");
        // The yard's floor layers run upwards from here: ground at -100, the goal square at -50
        // and the arrows at -40, so the arrows stay visible over both.
        groundSprite.SortingOrder = -100;
        groundSprite.DrawMode = SpriteDrawMode.Tiled;
        groundSprite.Size = YardSize;
        // The map reaches the border walls' outer faces, where the camera stops.
        var mapSize = YardSize + new Vector2(2f * ArenaScene.WallThickness);
        LevelDressing.AddGroundBeyond(groundSprite, mapSize);
        var map = root.AddComponent<Map>();
        // Map sizes are whole numbers. The present yard gives exactly 23 by 14, but a width of
        // 22.4 would give 23.4, round to 23 and leave the map's edge short of the wall's outer
        // face.
        map.Width = (int)MathF.Round(mapSize.X);
        map.Height = (int)MathF.Round(mapSize.Y);

        var hx = YardSize.X * 0.5f;
        var hy = YardSize.Y * 0.5f;
        var t = ArenaScene.WallThickness;
        // Each border wall is moved out by half its thickness so that its inner face lies on the
        // yard's edge: 6.5 + 0.25 puts the top wall's centre at 6.75. The top and bottom walls are
        // 23 long and fill the corners, so the side walls need only the yard's height of 13.
        ArenaScene.Wall(root, new Vector2(0f, hy + t * 0.5f), new Vector2(YardSize.X + 2f * t, t));
        ArenaScene.Wall(root, new Vector2(0f, -hy - t * 0.5f), new Vector2(YardSize.X + 2f * t, t));
        ArenaScene.Wall(root, new Vector2(-hx - t * 0.5f, 0f), new Vector2(t, YardSize.Y));
        ArenaScene.Wall(root, new Vector2(hx + t * 0.5f, 0f), new Vector2(t, YardSize.Y));
        // Two inner walls clear of every lesson's straight line, for the last lesson's bank shots.
        ArenaScene.Wall(root, new Vector2(2f, -3f), new Vector2(t, 3f));
        // Spans x -3 to 1 at y 2.25 to 2.75. The straight line of the last lesson is at about y
        // 0.65 where x is 1, so it passes below this wall.
        ArenaScene.Wall(root, new Vector2(-1f, 2.5f), new Vector2(4f, t));
    }

    // ---- Lessons -----------------------------------------------------------------------------

    static CourseStep BuildDriveLesson(SceneObject ui, PlayerCamera camera)
    {
        var (stepObj, step) = NewStep("Step1", CourseStep.KindDrive, camera);
        var player = PlaceTank(stepObj, CombatTemplates.PlayerName, DriveStart, 0f);
        step._Player = player?.GetComponent<Player>();

        var goal = new SceneObject("FinishedPoint");
        goal.Transform.SetParent(stepObj.Transform, worldPositionStays: false);
        goal.Transform.LocalPosition = new Vector3(DriveGoal, 0f);
        goal.SetLayerByName(Layers.Prop);
        var box = goal.AddComponent<BoxCollider2D>();
        box.Size = GoalSize;
        box.IsTrigger = true;
        var mark = goal.AddComponent<SpriteRenderer>();
        mark.Sprite = GameArt.Dot;
        mark.DrawMode = SpriteDrawMode.Stretched;
        mark.Size = GoalSize;
        mark.Color = GoalColor;
        mark.SortingOrder = -50;
        var point = goal.AddComponent<CourseFinshedPoint>();
        point._CourseStep = step;
        point._DelayOnFinshed = GoalDelay;

        // The arrows live inside the lesson, so they leave with it.
        var box2 = new SceneObject(CourseDirectionManager.DirectionBoxName);
        box2.Transform.SetParent(stepObj.Transform, worldPositionStays: false);
        var arrows = new SceneObject("CourseDirectionManager");
        arrows.Transform.SetParent(stepObj.Transform, worldPositionStays: false);
        var manager = arrows.AddComponent<CourseDirectionManager>();
        manager._CourseDirectionTemplate = ArrowTemplate();
        manager._HelpTarget = player?.Transform;
        manager._AreaTarget = goal.Transform;
        manager._SpriteDistance = ArrowSpacing;
        manager._MinStartDistance = ArrowGapAtTank;
        manager._MinEndDistance = ArrowGapAtGoal;

        BuildLessonUi(ui, step, "Step1",
            TextKey.CourseDriveTitle,
            [
                _ => GameText.Get(TextKey.CourseDriveLine1),
                d => d == InputDevice.Touch ? GameText.Get(TextKey.CourseDriveTouch) : GameText.Format(TextKey.CourseDriveWith, ControlPrompts.Drive(d)),
            ],
            d => GameText.Format(TextKey.CourseDriveReminder, ControlPrompts.Drive(d)),
            moveHint: TextKey.CourseDriveHint, fireHint: null);
        return step;
    }

    static CourseStep BuildShootLesson(SceneObject ui, PlayerCamera camera)
    {
        var (stepObj, step) = NewStep("Step2", CourseStep.KindShoot, camera);
        // Facing the enemy, so space alone can win the lesson: the barrel starts along the body.
        step._Player = PlaceTank(stepObj, CombatTemplates.PlayerName, ShootStart, 270f)?.GetComponent<Player>();
        step._Monster = PlaceTank(stepObj, CombatTemplates.TargetName, ShootEnemy, 90f)?.GetComponent<Monster>();
        BuildLessonUi(ui, step, "Step2",
            TextKey.CourseShootTitle,
            [
                _ => GameText.Get(TextKey.CourseShootLine1),
                d => d == InputDevice.Touch
                    ? GameText.Get(TextKey.CourseShootTouch)
                    : GameText.Format(TextKey.CourseShootWith, ControlPrompts.Aim(d), ControlPrompts.Fire(d)),
            ],
            d => GameText.Format(TextKey.CourseAimAndFire, ControlPrompts.Aim(d), ControlPrompts.Fire(d)),
            moveHint: null, fireHint: TextKey.CourseFireHint);
        return step;
    }

    static CourseStep BuildHuntLesson(SceneObject ui, PlayerCamera camera)
    {
        var (stepObj, step) = NewStep("Step3", CourseStep.KindDriveAndShoot, camera);
        step._Player = PlaceTank(stepObj, CombatTemplates.PlayerName, HuntStart, 0f)?.GetComponent<Player>();
        step._Monster = PlaceTank(stepObj, CombatTemplates.TargetName, HuntEnemy, 180f)?.GetComponent<Monster>();
        // The red tank turns once to face where the player starts, as the lesson comes up.
        if (step._Monster is { } target && step._Player is { } hunter)
            target.Owner.AddComponent<LookAtTest>().m_Target = hunter.Transform;
        BuildLessonUi(ui, step, "Step3",
            TextKey.CourseHuntTitle,
            [
                _ => GameText.Get(TextKey.CourseHuntLine1),
                d => GameText.Format(TextKey.CourseHuntDrive, ControlPrompts.Drive(d)),
                d => GameText.Format(TextKey.CourseAimAndFire, ControlPrompts.Aim(d), ControlPrompts.Fire(d)),
            ],
            _ => GameText.Get(TextKey.CourseHuntReminder),
            moveHint: TextKey.CourseDriveHint, fireHint: TextKey.CourseFireHint);
        return step;
    }

    static (SceneObject, CourseStep) NewStep(string name, int kind, PlayerCamera camera)
    {
        var stepObj = new SceneObject(name);
        // A lesson's tanks come to life when the lesson starts.
        stepObj.SetActive(false);
        // The object is already inactive when the step is added, which lets the lesson builders
        // fill in its tanks and UI before the lesson is switched on.
        var step = stepObj.AddComponent<CourseStep>();
        // Takes one of CourseStep's Kind constants, not a place in the list; the order of lessons
        // comes from _CourseStepList alone.
        step._StepIndex = kind;
        step._StepCamera = camera;
        return (stepObj, step);
    }

    /// <summary>
    /// Angles are in degrees and turn anticlockwise from +y: 0 faces up, 90 left, 180 down and 270
    /// right. The copy becomes a child of the lesson, so it is switched on and off with it. The
    /// result may be null, which callers pass on with ?. rather than stopping.
    /// </summary>
    static SceneObject? PlaceTank(SceneObject parent, string template, Vector2 position, float angle) =>
        World.Instantiate(CombatTemplates.Get(template), new Vector3(position, 0f), angle, parent.Transform);

    static CourseDirection ArrowTemplate()
    {
        var template = SceneObject.CreateTemplate("CourseArrow");
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = -40;
        var arrow = template.AddComponent<CourseDirection>();
        // Both sprites have the same shape and differ only in colour and alpha, so swapping them
        // changes the look without moving the arrow.
        arrow._BasicSprite = ArrowSprite("CourseArrowBasic", new Color(1f, 1f, 1f, 0.35f));
        arrow._LightSprite = ArrowSprite("CourseArrowLight", new Color(1f, 0.85f, 0.3f, 0.95f));
        sprite.Sprite = arrow._BasicSprite;
        return arrow;
    }

    /// <summary>A chevron pointing along +y, 40 pixels square (0.4 world units).</summary>
    static Sprite ArrowSprite(string name, Color color)
    {
        const int size = 40;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Texture rows run top-down: the tip is at the top row.
                var u = (x + 0.5f) / size - 0.5f;
                // Turns the row into a height, 0 at the bottom and 1 at the top, sampled at the
                // pixel's centre; u runs the same way from -0.5 to 0.5 across the middle.
                var v = 1f - (y + 0.5f) / size;
                // The upper edge falls away from the middle on both sides, which makes the point.
                // Next to the centre line the ridge is 0.765, so pixels from 0.445 to 0.765 are
                // filled, rows 9 to 21. At the outer filled column, u = 0.4625, it is down to
                // 0.225.
                var ridge = 0.78f - MathF.Abs(u) * 1.2f;
                var inside = v <= ridge && v >= ridge - 0.32f && MathF.Abs(u) < 0.47f;
                var i = (y * size + x) * 4;
                pixels[i] = (byte)(255 * color.R);
                pixels[i + 1] = (byte)(255 * color.G);
                pixels[i + 2] = (byte)(255 * color.B);
                // Only alpha marks the shape. Pixels outside it keep the arrow's colour, so
                // smoothing at the edges blends towards that colour and not towards black. The
                // cast cuts fractions off: 0.35 gives 89.
                pixels[i + 3] = inside ? (byte)(255 * color.A) : (byte)0;
            }
        return new Sprite(name, new Texture(name, size, size, pixels));
    }

    // ---- Lesson panels -----------------------------------------------------------------------

    static void BuildLessonUi(SceneObject ui, CourseStep step, string name, TextKey title, Func<InputDevice, string>[] lines,
        Func<InputDevice, string> reminder, TextKey? moveHint, TextKey? fireHint)
    {
        // The lesson's whole interface: shown when the lesson starts, gone when it ends.
        var group = FlowUi.Panel(ui, name + "UI", 0, 0, 0, 0, new Color(0f, 0f, 0f, 0f));
        group.Owner.SetActive(false);
        step._StepUI = group;

        var card = FlowUi.Panel(group.Owner, "Card", 0, 40, 1160, 300, FlowUi.PanelColor, depth: 20);
        FlowUi.Label(card.Owner, "Title", 0, 105, title, UiFonts.Large, FlowUi.Accent, 1000, 22);
        // The card's lines name the keys, buttons or sticks of the device in use.
        var prompts = card.Owner.AddComponent<DevicePrompts>();
        prompts.m_TouchOnlyWanted = () => step.UIShowing;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = FlowUi.Label(card.Owner, "Line" + (i + 1), 0, 45 - i * 46, "", UiFonts.Normal * 0.78f, Color.White, 1120, 22);
            line.Wrap = true;
            prompts.Add(line, lines[i]);
        }
        var begin = FlowUi.Label(card.Owner, "Begin", 0, -115, "", UiFonts.Small, FlowUi.Soft, 1000, 22);
        begin.Wrap = true;
        prompts.Add(begin, ControlPrompts.Begin);
        var cardFade = card.Owner.AddComponent<AlphaAnimation>();
        cardFade.m_PlayAwake = false;
        cardFade.from = 1f;
        cardFade.to = 0f;
        cardFade.duration = CardFadeSeconds;
        cardFade.m_AllHideDisableObj = true;
        step._StepUIFill = cardFade;

        // The stick hints are for fingers: with keys, a mouse or a pad they would only cover the yard.
        if (moveHint is { } move) prompts.m_TouchOnly.Add(step._MoveArea = Hint(card.Owner, "MoveArea", -320, move));
        if (fireHint is { } fire) prompts.m_TouchOnly.Add(step._FireArea = Hint(card.Owner, "FireArea", 320, fire));
        FlowUi.Fit(card.Owner, card);

        var info = group.Owner.AddComponent<CourseInfoBack>();
        var box = FlowUi.Panel(group.Owner, "InfoBox", 0, 305, 1100, 58, FlowUi.PanelColor, depth: 20);
        var reminderLabel = FlowUi.Label(box.Owner, "Text", 0, 0, "", UiFonts.Small, Color.White, 1080, 22);
        reminderLabel.Wrap = true;
        box.Owner.AddComponent<DevicePrompts>().Add(reminderLabel, reminder);
        FlowUi.Fit(box.Owner, box);
        box.Alpha = 0f;
        box.Owner.SetActive(false);
        info._InfoBox = box;
        info._infobackInfoFill = FadeIn(box.Owner);

        var wellDone = FlowUi.Panel(group.Owner, "WellDone", 0, 40, 520, 170, FlowUi.PanelColor, depth: 30);
        FlowUi.Label(wellDone.Owner, "Text", 0, 20, TextKey.CourseWellDone, UiFonts.Title, FlowUi.Accent, 500, 32);
        FlowUi.Label(wellDone.Owner, "Next", 0, -48, TextKey.CourseLessonComplete, UiFonts.Small, FlowUi.Soft, 500, 32);
        FlowUi.Fit(wellDone.Owner, wellDone);
        wellDone.Alpha = 0f;
        wellDone.Owner.SetActive(false);
        info._InfobackWellDone = FadeIn(wellDone.Owner);
        step._CourseInfoBack = info;
    }

    /// <summary>
    /// Only prepares the fade: with m_PlayAwake off it waits to be started through the reference
    /// stored in CourseInfoBack.
    /// </summary>
    static AlphaAnimation FadeIn(SceneObject obj)
    {
        var fade = obj.AddComponent<AlphaAnimation>();
        fade.m_PlayAwake = false;
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = PanelFadeSeconds;
        return fade;
    }

    /// <summary>A faint cover over one stick's half of the screen, with a line saying what to do there.</summary>
    static SceneObject Hint(SceneObject card, string name, float x, TextKey text)
    {
        // The card sits 40 above the centre; the hint covers the whole half below and around it.
        var hint = FlowUi.Panel(card, name, x, -40, 630, 710, HintColor, depth: 10);
        hint.LayoutIgnored = true;
        var label = FlowUi.Label(hint.Owner, "Text", 0, -250, text, UiFonts.Normal, Color.White, 600, 12);
        label.Effect = UiTextEffect.Shadow;
        label.Wrap = true;
        FlowUi.Fit(hint.Owner, hint).FitInWindow = false;
        return hint.Owner;
    }
}
