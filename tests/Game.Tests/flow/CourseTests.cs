/*
 * Plays the tutorial scene headlessly through simulated keys, mouse, touches and gamepad, and
 * checks how its lessons begin, finish and lead on to level selection. Start registers the scenes,
 * loads the course at a chosen lesson and fills the fields the helpers read, so it comes first in
 * each test. Step, Tank and TankAt look up the current lesson on each use and therefore follow the
 * course as it advances. Input takes effect only when the host steps a frame, which is why
 * presses, releases and assertions have steps between them.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Flow;

public class CourseTests : CombatFixture
{
    Course _course = null!;
    /// <summary>
    /// Set by the level selection scene's builder, which does nothing else, so it tells that the
    /// scene was built.
    /// </summary>
    bool _selectLevelLoaded;

    void Start(int firstStep = 0)
    {
        SceneRegistry.Register(SceneNames.Course, _ =>
        {
            _course = CourseScene.Build();
            // Set while the scene is being built, before any frame runs, so the course opens
            // directly at this lesson.
            _course.index = firstStep;
        });
        // The tutorial leaves through the loading screen, which builds level selection in the background.
        LoadingScene.Register();
        SceneRegistry.Register(SceneNames.SelectLevel, _ => _selectLevelLoaded = true);
        Host.LoadScene(SceneNames.Course);
        Host.Step();
    }

    /// <summary>
    /// Gives a different lesson once the course moves on; a test that needs the finished one must
    /// keep its own reference.
    /// </summary>
    CourseStep Step => _course.CurrentCourseStep!;

    Player Tank => Step._Player!;

    Vector3 TankAt => Tank.Transform.Position;

    /// <summary>
    /// Keeps the key down until the condition holds or the frames run out, and returns which of the
    /// two it was. The last step lets the game see the release before the next key goes down.
    /// </summary>
    bool Hold(KeyCode key, Func<bool> until, int maxFrames = 900)
    {
        Host.Input.Press(key);
        var ok = Host.StepUntil(until, maxFrames);
        Host.Input.Release(key);
        Host.Step();
        return ok;
    }

    /// <summary>
    /// Also ends when level selection has loaded, so a pass alone does not prove the lesson was
    /// reached; callers check the lesson's kind afterwards.
    /// </summary>
    void WaitForNextStep(int next) => Assert.True(Host.StepUntil(() => _course.index == next || _selectLevelLoaded, 900));

    [Fact]
    public void The_whole_tutorial_played_with_keys_and_a_gamepad_ends_in_level_selection()
    {
        Start();
        Assert.Equal(CourseStep.KindDrive, Step._StepIndex);
        Assert.True(Step.UIShowing);

        // Lesson 1: up, right past the walls, up into the green square.
        Assert.True(Hold(KeyCode.W, () => TankAt.Y >= 0f));
        // Driving off was itself the key press that begins the lesson, so the card is gone by now.
        Assert.False(Step.UIShowing);
        Assert.True(Hold(KeyCode.D, () => TankAt.X >= CourseScene.DriveGoal.X));
        // Kept because Step may already return the next lesson by the time this one is finished.
        var drive = Step;
        Assert.True(Hold(KeyCode.W, () => drive.IsFinshed));
        WaitForNextStep(1);

        // Lesson 2: space fires along the barrel at the tank ahead.
        Assert.Equal(CourseStep.KindShoot, Step._StepIndex);
        var shootStart = TankAt;
        var enemy = Step._Monster!;
        // Each round takes 31 frames, one with the key down and 30 for the bullet to travel.
        // Twenty rounds bound the loop if shots miss.
        for (var i = 0; i < 20 && enemy.IsAlive(); i++)
        {
            Host.Input.Press(KeyCode.Space);
            Host.Step();
            Host.Input.Release(KeyCode.Space);
            Host.Step(30);
        }
        // The loop also ends when the rounds run out, so this is what proves the kill.
        Assert.True(enemy.IsMissing());
        // Compared exactly: firing must not shift the tank at all.
        Assert.Equal(shootStart, TankAt);
        WaitForNextStep(2);

        // Lesson 3: drive up and right, then aim right with the gamepad's right stick and let go.
        Assert.Equal(CourseStep.KindDriveAndShoot, Step._StepIndex);
        Assert.True(Hold(KeyCode.W, () => TankAt.Y >= 0f));
        Assert.True(Hold(KeyCode.D, () => TankAt.X >= 3.5f));
        Assert.True(Hold(KeyCode.W, () => TankAt.Y >= CourseScene.HuntEnemy.Y));
        var target = Step._Monster!;
        for (var i = 0; i < 20 && target.IsAlive(); i++)
        {
            Host.Input.SetGamepad(0, new GamepadState { Connected = true, RightStick = new Vector2(1f, 0f) });
            Host.Step(3);
            // The gamepad stays connected with its stick centred, so the game sees the stick let
            // go rather than the device vanish. Letting go is what fires.
            Host.Input.SetGamepad(0, new GamepadState { Connected = true });
            Host.Step(30);
        }
        Assert.True(target.IsMissing());
        Assert.True(Host.StepUntil(() => Loading.LastLoadedScene is not null, 900));
        Assert.True(_selectLevelLoaded);
        Assert.Equal(SceneNames.SelectLevel, Loading.LastLoadedScene);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_last_lessons_red_tank_turns_to_face_where_the_player_starts()
    {
        Start(firstStep: 2);
        Host.Step(3);
        // The vector runs from the enemy to the player's start, so its angle is the one the enemy
        // must have when looking at the player.
        var facing = RKBehaviour.TargetAngle_360(CourseScene.HuntStart - CourseScene.HuntEnemy);
        Assert.Equal(facing, Step._Monster!.Transform.Angle, 1);
    }

    // Any key begins a lesson, whichever control it is bound to; a stick the lesson does not teach
    // neither works nor begins it.
    [Theory]
    [InlineData(CourseStep.KindShoot, "keys", true)]
    [InlineData(CourseStep.KindShoot, "move stick", false)]
    [InlineData(CourseStep.KindShoot, "gamepad left stick", false)]
    [InlineData(CourseStep.KindDrive, "space", true)]
    [InlineData(CourseStep.KindDrive, "click", true)]
    [InlineData(CourseStep.KindDrive, "fire stick", false)]
    public void A_lesson_ignores_the_controls_it_does_not_teach(int kind, string control, bool begins)
    {
        // The lesson's kind and its place in the sequence are separate values: shooting is at
        // index 1, driving at 0.
        Start(kind == CourseStep.KindShoot ? 1 : 0);
        var start = TankAt;
        switch (control)
        {
            case "keys":
                // D would drive in another lesson. Here it may close the card, but 60 frames of
                // holding it must not move the tank.
                Host.Input.Press(KeyCode.D);
                Host.Step(60);
                break;
            case "move stick":
                Host.Input.SetTouch(1, new Vector2(300f, 300f));
                // The finger has to be seen at its first position before it moves, or there would
                // be no 80 pixel drag to read.
                Host.Step();
                Host.Input.SetTouch(1, new Vector2(380f, 300f));
                Host.Step(60);
                break;
            case "gamepad left stick":
                Host.Input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(1f, 0f) });
                Host.Step(60);
                break;
            case "space":
                Host.Input.Press(KeyCode.Space);
                Host.Step(2);
                break;
            case "click":
                Host.Input.MoveMouse(new Vector2(1000f, 300f)).Click(0);
                Host.Step(2);
                break;
            case "fire stick":
                Host.Input.SetTouch(1, new Vector2(1000f, 300f));
                Host.Step();
                Host.Input.SetTouch(1, new Vector2(1000f, 380f));
                Host.Step();
                // The lift completes the aim-and-release gesture that would fire where the stick
                // is taught.
                Host.Input.LiftTouch(1);
                Host.Step(2);
                break;
        }
        // Holds in each row, even where the input begins the lesson: the press that closes the
        // card neither drives nor fires.
        Assert.Equal(start, TankAt);
        Assert.Equal(0, Tank.CurrentUseBulletCount);
        Assert.Equal(!begins, Step.UIShowing);
    }

    // Enter, W and the rest each begin the lesson on their own, and none of them reaches Skip.
    [Theory]
    [InlineData(0, KeyCode.Enter)]
    [InlineData(0, KeyCode.Q)]
    [InlineData(1, KeyCode.W)]
    [InlineData(1, KeyCode.Enter)]
    [InlineData(2, KeyCode.Escape)]
    public void Any_key_begins_a_lesson(int lesson, KeyCode key)
    {
        Start(lesson);
        Host.Input.Tap(key);
        Host.Step();
        Assert.False(Step.UIShowing);
        // Leaves time for an unwanted skip to get under way before the check that nothing was
        // loaded.
        Host.Step(30);
        Assert.Null(Loading.LastLoadedScene);
    }

    [Fact]
    public void Driving_with_the_arrows_never_moves_a_focus_onto_skip_and_enter_does_not_skip()
    {
        Start(0);
        foreach (var key in new[] { KeyCode.Left, KeyCode.Down, KeyCode.Right, KeyCode.Up, KeyCode.Left })
        {
            Host.Input.Press(key);
            Host.Step(6);
            Host.Input.Release(key);
            Host.Step();
        }
        Assert.Null(UiSystem.Focused);
        Host.Input.Tap(KeyCode.Enter);
        // The skip test below allows 120 frames for reaching level selection, so a skip set off by
        // Enter would show within this wait.
        Host.Step(120);
        Assert.Null(UiSystem.Focused);
        Assert.Null(Loading.LastLoadedScene);
        Assert.True(Step.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Driving_into_the_goal_twice_finishes_the_lesson_once()
    {
        Start();
        var drive = Step;
        var goal = new Vector3(CourseScene.DriveGoal, 0f);
        // Placed by hand: into the goal, three units below it, then in again, with frames between
        // so that each entry can register.
        Tank.Transform.Position = goal;
        Host.Step(3);
        Tank.Transform.Position = goal + new Vector3(0f, -3f, 0f);
        Host.Step(3);
        Tank.Transform.Position = goal;
        Host.Step(3);
        // Long enough for a second finish to push the index to 2.
        Host.Step(600);
        Assert.True(drive.IsFinshed);
        // Finished once: the sequence moved on by exactly one lesson.
        Assert.Equal(1, _course.index);
        Assert.Equal(CourseStep.KindShoot, Step._StepIndex);
    }

    [Theory]
    [InlineData(false, true)]
    // Leaving the tutorial must give the camera check back to every later level.
    [InlineData(true, false)]
    public void A_bullet_out_of_view_keeps_flying_only_while_the_tutorial_is_there(bool tutorialGone, bool flying)
    {
        Start(1);
        if (tutorialGone)
        {
            // The step lets the removal take effect before the bullet is generated.
            World.Destroy(_course.Owner);
            Host.Step();
        }
        // Far from the camera: a bullet kept only in view would be stored as it is generated.
        var bullet = Bullet01.Generate(new Vector3(200f, 200f, 0f), new Vector3(1f, 0f, 0f), Tags.Enemy, null)!;
        // Asks for the camera check explicitly, so the bullet's survival depends on the tutorial
        // alone.
        bullet.m_IsOnlyInCameraView = true;
        Host.Step(3);
        Assert.Equal(flying, bullet.IsEnable);
        if (flying) Assert.True(bullet.Transform.Position.X > 200f);
    }

    [Fact]
    public void Skipping_fades_out_and_goes_to_level_selection_once()
    {
        Start();
        _course.BlackGotoSelectLevelScene();
        // A repeated request during the fade must not stop the first from arriving. Neither call
        // loads the scene at once, as the next line checks.
        _course.BlackGotoSelectLevelScene();
        Assert.False(_selectLevelLoaded);
        Assert.True(Host.StepUntil(() => Loading.LastLoadedScene == SceneNames.SelectLevel, 120));
    }
}
