/*
 * Checks the loading screen's percentage, final stretch and live label, then how the background
 * music moves through its clips. The music tests build players with the Player helper and step the
 * host so that clips can end. The first player survives, and a later one acts as the copy a newly
 * loaded scene would bring: it goes away and, depending on its flags, moves the survivor on. The
 * place in the playlist is the static BgAudio.Index, shared by the players.
 */
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The loading screen's bar and percentage, and the music playlist across scenes.</summary>
public sealed class LoadingAndMusicTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fraction is cut off, not rounded: 0.999 gives 99, so a hundred appears only when the
    /// load is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.456f, 45)]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    public void The_percentage_is_the_whole_part(float progress, int percent) => Assert.Equal(percent, Loading.Percent(progress));

    /// <summary>
    /// Progress is the elapsed time over the stretch, held at 1: 0.1 of 0.2 seconds gives 0.5, and
    /// 0.3 of 0.2 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0.2f, 0f)]
    [InlineData(2f, 0.1f, 0.2f, 0.5f)]
    [InlineData(2f, 0.3f, 0.2f, 1f)]
    public void A_two_second_load_is_followed_by_a_fifth_of_a_second_final_stretch(float load, float elapsed, float stretch, float shown)
    {
        Assert.Equal(stretch, Loading.FinalStretch(load), 4);
        Assert.Equal(shown, Loading.StretchProgress(elapsed, Loading.FinalStretch(load)), 4);
    }

    [Fact]
    public void The_label_counts_up_in_whole_percents_and_ends_at_a_hundred()
    {
        SceneRegistry.RegisterSteps("Slow", _ => Steps());
        Loading.LoadScene("Slow");
        var texts = new List<string>();
        for (var i = 0; i < 200 && SceneRegistry.ActiveScene.Name != "Slow"; i++)
        {
            _game.Host.Step();
            // The label is missing until the loading scene stands, and a text is kept only when it
            // differs from the last one, so the list holds the changes and not the frames.
            if (World.Find("Percent")?.GetComponent<UiLabel>() is { } label && (texts.Count == 0 || texts[^1] != label.Text)) texts.Add(label.Text);
        }
        var values = texts.Select(t => int.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Sorting must leave the list as it was, which proves the percentage never went back.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal(100, values[^1]);
        Assert.True(values.Count > 5, string.Join(" ", texts));

        static IEnumerable<float> Steps()
        {
            // The steps run from 0.099 to 0.99, so the load stays short of complete until the
            // scene has its object and 1 is yielded.
            for (var i = 1; i <= 10; i++) yield return i * 0.099f;
            new SceneObject("SlowScene");
            yield return 1f;
        }
    }

    static BgAudio Player(int clips, bool awake = true, bool again = false)
    {
        var obj = new SceneObject("Music");
        // Built inactive, so the flags are set before the player's creation step reads them.
        obj.SetActive(false);
        var music = obj.AddComponent<BgAudio>();
        music.audioClips = new AudioClip?[clips];
        // Clip i lasts 2 + i seconds, so three clips take 2, 3 and 4 seconds.
        for (var i = 0; i < clips; i++) music.audioClips[i] = new AudioClip("Track" + i, 2f + i);
        music.awakePlay = awake;
        music.m_ReAwakeRePlay = again;
        music.m_PlayEndAutoNext = true;
        obj.SetActive(true);
        return music;
    }

    [Fact]
    public void Three_clips_play_second_third_first_each_moving_on_when_its_clip_ends()
    {
        var music = Player(3);
        var played = new List<string>();
        // Track1, Track2 and Track0 take 3 + 4 + 2 = 9 seconds, so the second Track1 starts within
        // the 12 seconds stepped.
        for (var i = 0; i < 60 * 12; i++)
        {
            _game.Host.Step();
            var clip = music.audioSource!.Clip?.Name;
            if (clip is not null && (played.Count == 0 || played[^1] != clip)) played.Add(clip);
        }
        Assert.Equal(["Track1", "Track2", "Track0", "Track1"], played.Take(4));
    }

    [Fact]
    public void Scene_loads_that_move_the_music_on_do_not_pile_up_switches_to_the_next_clip()
    {
        var music = Player(3);
        _game.Host.Step();
        // Ten scene loads, each with a player that moves the surviving one on.
        for (var i = 0; i < 10; i++)
        {
            // Each copy moves the survivor on before its clip has ended. A switch still waiting
            // for the old clip must not fire as well, or the switches counted below would exceed
            // the clips that can end.
            Player(3, awake: true, again: true);
            _game.Host.Step(3);
        }
        var switches = 0;
        var clip = music.audioSource!.Clip;
        for (var i = 0; i < 60 * 12; i++)
        {
            _game.Host.Step();
            if (ReferenceEquals(clip, music.audioSource.Clip)) continue;
            clip = music.audioSource.Clip;
            switches++;
        }
        // Clips of 2 to 4 seconds: twelve seconds hold at most six ends.
        Assert.InRange(switches, 3, 6);
    }

    [Fact]
    public void With_music_off_nothing_plays_and_a_later_copy_with_both_flags_moves_the_music_on()
    {
        // Switched off before the player exists, so its creation already finds music disabled.
        GameConifgManage.GetInstance().SetEnableBgSound(false);
        var music = Player(3);
        _game.Host.Step(2);
        Assert.False(music.audioSource!.IsPlaying);
        // The index stands at the second clip although nothing plays, so the checks below can tell
        // a copy that moves it from one that does not.
        Assert.Equal(1, BgAudio.Index);

        var quiet = Player(3, awake: true, again: false);
        _game.Host.Step();
        Assert.True(quiet.IsMissing());
        Assert.Equal(1, BgAudio.Index);
        // With the replay flag set too, the copy moves the index from 1 to 2 even while music is
        // off.
        Player(3, awake: true, again: true);
        _game.Host.Step();
        Assert.Equal(2, BgAudio.Index);
        Assert.True(GameSettings.Music == false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_on_plays_the_screens_own_source_when_it_has_one_else_the_surviving_player(bool ownSource)
    {
        var music = Player(3);
        var share = new SceneObject("Share").AddComponent<ShareAction>();
        AudioSource? own = null;
        if (ownSource)
        {
            own = new SceneObject("ScreenMusic").AddComponent<AudioSource>();
            own.Clip = new AudioClip("ScreenTune", 5f);
            share.m_BgSoundSource = own;
        }
        _game.Host.Step();

        // Music is silenced first, so whatever plays afterwards was started by the enable button.
        share.OnDisableBgSoundBtnClick();
        _game.Host.Step();
        Assert.False(music.audioSource!.IsPlaying);
        share.OnEnableBgSoundBtnClick();
        _game.Host.Step();

        // Without a source of its own, null counts as not playing, so one assertion serves both
        // cases.
        Assert.Equal(ownSource, own?.IsPlaying ?? false);
        // Never both at once: a screen with its own music leaves the surviving player quiet.
        Assert.Equal(!ownSource, music.audioSource.IsPlaying);
    }
}
