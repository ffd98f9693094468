using Brambleby.Platform.Scene;

namespace Brambleby.Game.Launch;

/// <summary>The player's speaker switch: all sound off or on, kept under "soundMuted" (0 or 1).</summary>
public static class SoundSetting
{
    public const string Key = "soundMuted";

    public static bool IsMuted(World world) => world.Prefs.GetInt(Key, 0) == 1;

    /// <summary>Puts the stored choice into effect (at launch, or a scene started on its own).</summary>
    public static void Apply(World world)
    {
        if (IsMuted(world))
        {
            world.Audio.Muted = true;
        }
    }

    public static bool Toggle(World world)
    {
        var muted = !IsMuted(world);
        world.Prefs.SetInt(Key, muted ? 1 : 0);
        world.Audio.Muted = muted;
        world.Log.Log(muted ? "Sound off" : "Sound on");
        return muted;
    }
}
