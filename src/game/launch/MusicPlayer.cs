using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Launch;

/// <summary>
/// The one background-music player of a run. It outlives every scene load and after each one plays the menu
/// tune for build indexes 0 to 4 and the farm tune for every other scene.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const int LastMenuIndex = 4;

    /// <summary>Whether the music plays at all; the one music player of the run holds it.</summary>
    public bool globalSoundPlayFlag;

    public AudioClip? menuMusic;
    public AudioClip? ingameMusic;

    private AudioSource? source;

    protected override void Awake()
    {
        globalSoundPlayFlag = true;
        Prefs.SetInt("soundEnabled", 1);
        World.DontDestroyOnLoad(GameObject);
        source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Loop = true;
        SoundSetting.Apply(World);
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>Changes the tune at once (the farm's hurry version and back); nothing happens while sound is off.</summary>
    public void SwitchTo(AudioClip? clip)
    {
        if (!globalSoundPlayFlag || source is null || clip is null || source.Clip == clip)
        {
            return;
        }

        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    public AudioClip? Playing => source?.Clip;

    public void OnSceneLoaded(int buildIndex)
    {
        if (!globalSoundPlayFlag || source is null)
        {
            return;
        }

        source.Enabled = true;
        var clip = buildIndex is >= 0 and <= LastMenuIndex ? menuMusic : ingameMusic;

        // Our sources keep the old clip going when given a new one, so a change of tune starts afresh.
        if (source.Clip != clip)
        {
            source.Stop();
            source.Clip = clip;
        }

        if (!source.IsPlaying)
        {
            source.Play();
        }
    }
}
