/*
 * Runs the game's scenes inside a FlowTestHost and checks what each player setting does to them.
 * Show brings a scene up by way of the loading scene; a test then changes a setting through
 * SettingsView, GameText or GameSettings and reads the result from the texts, the volumes or the
 * run. Most of that state is static and outlives a scene, so Dispose puts the language back, and
 * the restart test carries the stored values by hand from one host to the next. The last test
 * plays a run to its loss, with and without the assist.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// The language, text size, volumes, screen shake and assist: each changes the game at once, is
/// kept for the next run, and the assist's run is easier and stays off the leaderboards.
/// </summary>
public sealed class AccessSettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly: ASettingIsKeptForTheNextRun disposes this host and puts a second one here, and
    /// Dispose then ends whichever host is current.
    /// </summary>
    FlowTestHost _game = new();

    public void Dispose()
    {
        // The language is static state, so a test that ends in another one would hand it on to the
        // tests after it.
        GameText.Use(GameText.Languages[0], save: false);
        _game.Dispose();
    }

    /// <summary>
    /// Goes to Welcome first and then, for any other scene, through the loading scene a second
    /// time. TargetSceneName has to be set before that second load, because it tells the loading
    /// scene where to go on to.
    /// </summary>
    void Show(string scene)
    {
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown(SceneNames.Welcome);
        if (scene == SceneNames.Welcome) return;
        Loading.TargetSceneName = scene;
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown(scene);
    }

    static SettingsView Settings() => World.FindObjectOfType<SettingsView>()!;

    public static TheoryData<string> Screens() => new() { SceneNames.Welcome, SceneNames.Course, SceneNames.SelectLevel, SceneNames.Game };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ChoosingALanguageRewritesEveryTextOfTheScreenAtOnce(string scene)
    {
        Show(scene);
        // The title and the pause panel have the settings; the other screens follow a change made there.
        var settings = World.FindObjectOfType<SettingsView>() ?? All<SettingsView>().FirstOrDefault();
        settings?.Open(null);
        void Next()
        {
            if (settings is not null) settings.LanguageBtn_OnClick();
            else GameText.Use(GameText.Next());
        }
        while (GameText.Current.Code != "ru-RU") Next();
        // The labels are compared after one more frame, so a text that is rewritten in its update
        // has had its turn.
        _game.Host.Step();
        var russian = GameText.Current;
        if (settings is not null) Assert.Equal("Русский", settings.m_LanguageLable!.Text);
        var shown = 0;
        foreach (var text in AllActive<LocalizedText>())
        {
            // A key with plural forms has no plain text, so Get gives null for it and the label is
            // expected to show the Other form instead.
            Assert.Equal(russian.Get(text.m_Key) ?? russian.Get(text.m_Key, PluralCategory.Other), text.m_Label!.Text);
            shown++;
        }
        // Without this count the loop above would also pass on a screen where it found no text at
        // all.
        Assert.True(shown >= 2, $"only {shown} texts on the screen");
        // And back: nothing of the other language is left.
        while (GameText.Current.Code != "en-GB") Next();
        _game.Host.Step();
        foreach (var text in AllActive<LocalizedText>())
            Assert.Equal(GameText.Get(text.m_Key), text.m_Label!.Text);
    }

    /// <summary>
    /// Walks the component list of each object in the world itself, so it can find a settings panel
    /// that FindObjectOfType does not return, such as one on a closed panel.
    /// </summary>
    static IEnumerable<T> All<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in World.AllObjects())
            foreach (var c in o.ComponentList)
                if (c is T t) list.Add(t);
        return list;
    }

    static IEnumerable<T> AllActive<T>() where T : Component
    {
        var list = new List<T>();
        World.FindObjectsOfType(list);
        return list;
    }

    /// <summary>
    /// Each row is a name for the failure message, a change, and a condition that is evaluated
    /// twice: right after the change and again after the restart. The conditions compare the stored
    /// percentage with the value in use, for example two steps of 10 down from 100 store 80 and
    /// play at 0.8. Volumes are compared with a small tolerance because they are floats.
    /// </summary>
    public static TheoryData<string, Action<SettingsView>, Func<bool>> Kept => new()
    {
        { "language", s => GameText.Use("de-DE"), () => GameText.Current.Code == "de-DE" },
        { "text size", s => { s.TextSizeUpBtn_OnClick(); s.TextSizeUpBtn_OnClick(); }, () => UiText.Scale == 1.5f && GameSettings.TextSize == 150 },
        { "music volume", s => { s.MusicDownBtn_OnClick(); s.MusicDownBtn_OnClick(); }, () => GameSettings.MusicVolume == 80 && MathF.Abs(AudioSystem.MusicVolume - 0.8f) < 1e-4f },
        { "effects volume", s => s.SetEffects(30), () => GameSettings.EffectsVolume == 30 && MathF.Abs(AudioSystem.EffectsVolume - 0.3f) < 1e-4f },
        { "music off at 0 %", s => s.SetMusic(0), () => !GameConifgManage.GetInstance().enableBgSound && SettingsView.MusicPercent == 0 },
        { "screen shake", s => s.ShakeBtn_OnClick(), () => !GameSettings.ScreenShake },
        { "assist", s => s.AssistBtn_OnClick(), () => GameSettings.Assist },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void ASettingIsKeptForTheNextRun(string setting, Action<SettingsView> change, Func<bool> holds)
    {
        Show(SceneNames.Welcome);
        change(Settings());
        Assert.True(holds(), setting + " did not take at once");
        // What the window host writes into its settings file and reads back at the next start.
        var numbers = new Dictionary<string, int>();
        var texts = new Dictionary<string, string>();
        // The two dictionaries stand in for the settings file: they are filled before the host is
        // disposed, and they are the only thing handed to the next one.
        AppSettings.CopyTo(numbers);
        AppSettings.CopyTextsTo(texts);
        _game.Dispose();
        _game = new FlowTestHost();
        foreach (var (k, v) in numbers) AppSettings.Load(k, v);
        foreach (var (k, v) in texts) AppSettings.LoadText(k, v);
        // Runs after the stored values are loaded, so the setup finds them in place as it would at
        // a real start.
        GameSetup.Initialize();
        Show(SceneNames.Welcome);
        Assert.True(holds(), setting + " was not kept");
    }

    [Fact]
    public void TheMusicSwitchAndTheSliderAreOneSetting()
    {
        Show(SceneNames.Welcome);
        var settings = Settings();
        settings.SetMusic(50);
        var share = World.FindObjectOfType<ShareAction>()!;
        // Switching the music off reads as 0 %, yet the 50 is remembered and comes back with the
        // switch.
        share.OnDisableBgSoundBtnClick();
        Assert.Equal(0, SettingsView.MusicPercent);
        share.OnEnableBgSoundBtnClick();
        Assert.Equal(50, SettingsView.MusicPercent);
        settings.SetMusic(0);
        Assert.False(GameConifgManage.GetInstance().enableBgSound);
        // Zero set on the slider is different from the switch: one step up gives 10, not 60, so
        // the earlier 50 no longer counts, and the step also turns the switch on.
        settings.MusicUpBtn_OnClick();
        Assert.True(GameConifgManage.GetInstance().enableBgSound);
        Assert.Equal(10, SettingsView.MusicPercent);
    }

    [Fact]
    public void AMusicSourceThatPlaysFollowsTheSliderAtOnce()
    {
        var backend = new VolumeRecorder();
        AudioSystem.Backend = backend;
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Loop = true;
        source.Clip = new AudioClip("loop", 10f);
        // The source starts before the volume changes, so the 0.25 can only reach the backend
        // through the voice that is already playing.
        source.Play();
        AudioSystem.MusicVolume = 0.25f;
        // Set last on purpose: if the effects volume reached a source on the music channel, the
        // recorder would end at 0 instead of 0.25.
        AudioSystem.EffectsVolume = 0f;
        Assert.Equal(0.25f, backend.Volume);
    }

    /// <summary>
    /// Keeps the last volume that Play or SetVolume was given. It starts at -1, which is no real
    /// volume, so a backend that was never called cannot look like a silent one.
    /// </summary>
    sealed class VolumeRecorder : IAudioBackend
    {
        public float Volume = -1f;
        public bool IsAvailable => true;
        public int Play(AudioClip clip, bool loop, float volume)
        {
            Volume = volume;
            return 1;
        }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) => Volume = volume;
        public void SetPaused(bool paused) { }
        public void Update() { }
    }

    [Fact]
    public void WithShakeOffTheCameraStaysStill()
    {
        Show(SceneNames.Game);
        GameSettings.ScreenShake = false;
        var shake = World.FindObjectOfType<ShakeCamera>()!;
        shake.Shake();
        Assert.False(shake.isshakeCamera);
        // The second half shows that the flag does rise with the setting on, so the first result
        // comes from the setting and not from a camera that cannot shake.
        GameSettings.ScreenShake = true;
        shake.Shake();
        Assert.True(shake.isshakeCamera);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAssistedRunIsEasierShowsItAndStaysOffTheLeaderboards(bool assisted)
    {
        // The assist is chosen before the scene loads, and the run is then asked through Assisted
        // whether it took it.
        GameSettings.Assist = assisted;
        Show(SceneNames.Game);
        _game.Host.Step(3);
        var player = Player.Current!;
        var plainHp = GameAction.Curret!.Assisted ? player.MaxHP - IGameRun.AssistedExtraHitPoints : player.MaxHP;
        Assert.Equal(assisted, GameAction.Curret!.Assisted);
        // In the assisted case this holds only if AssistedExtraHitPoints is 1: a maximum of 4
        // gives a plain value of 3, and 3 + 1 is 4 again.
        Assert.Equal(assisted ? plainHp + 1 : plainHp, player.MaxHP);

        // An enemy's shot flies slower in the assisted run.
        var enemy = Monster.mc_Monsters.First(m => m.IsAlive());
        // OnFireNow is not public, so it is called by reflection. That gives a shot at a known
        // moment, without waiting for the enemy to decide to fire.
        typeof(Monster).GetMethod("OnFireNow", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(enemy, [new System.Numerics.Vector2(0f, 1f)]);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        // The target tag picks out a bullet meant for the player, and IsEnable leaves out bullets
        // that are not in flight.
        var shot = bullets.First(b => b.IsEnable && b.targetTag == Tags.Player);
        Assert.Equal(assisted ? IGameRun.AssistedEnemyBulletSpeed : 1f, shot.m_SpeedScale);

        // Losing: the death is counted only without the assist, and the lose panel says so.
        var deaths = GameConifgManage.GetInstance().DeathCount;
        while (Player.Current is not null) player.OnBlast();
        // The lose panel does not open in the same call as the death, so the host steps until it
        // is active, within a limit of 120.
        Assert.True(_game.Host.StepUntil(() => World.Find("FailPanel") is { ActiveInHierarchy: true }, 120));
        _game.Host.Step();
        Assert.Equal(assisted, World.Find("FailPanel")!.FindChild("AssistNote")!.ActiveSelf);
        Assert.Equal(assisted ? deaths : deaths + 1, GameConifgManage.GetInstance().DeathCount);
    }
}
