/*
 * Repeats a pulse as a chain of sequences, one per beat. OnEnable records the resting and swollen
 * sizes once, Update starts Beat when animationFlag is up, and Beat raises the flag again at its
 * end, so two beats don't overlap.
 */
using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.CareerMap;

/// <summary>A heartbeat: the object swells to <see cref="intensity"/> times its size and settles, about once a second.</summary>
public sealed class HeartBeatAnimationEffect : Behaviour
{
    public float intensity = 1.2f;
    public float animSpeed = 1.0f;
    public bool animationFlag;
    public float startScaleX;
    public float startScaleY;
    public float endScaleX;
    public float endScaleY;

    private bool primed;

    protected override void OnEnable()
    {
        // Enabling again in mid-beat must not take a swollen scale for the resting size, or the
        // object would grow.
        if (primed)
        {
            return;
        }

        primed = true;
        animationFlag = true;
        var scale = Transform.LocalScale;
        startScaleX = scale.X;
        startScaleY = scale.Y;
        endScaleX = startScaleX * intensity;
        endScaleY = startScaleY * intensity;
    }

    protected override void Update()
    {
        if (animationFlag)
        {
            animationFlag = false;
            StartSequence(Beat());
        }
    }

    private IEnumerator<Wait> Beat()
    {
        yield return Wait.Seconds(0.1f);
        var t = 0f;
        do
        {
            // At animSpeed 1 the swell takes about 1 / 5.5 = 0.18 s and the settling 1 / 2 = 0.5
            // s; with the two waits a beat lasts about 0.98 s. At animSpeed 0, t never passes 1
            // and the loop never ends.
            t += Clock.DeltaTime * 5.5f * animSpeed;
            SetScale(Easing.SmoothStep(startScaleX, endScaleX, t), Easing.SmoothStep(startScaleY, endScaleY, t));
            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        if (Transform.LocalScale.X >= endScaleX)
        {
            var r = 0f;
            do
            {
                r += Clock.DeltaTime * 2f * animSpeed;
                SetScale(Easing.SmoothStep(endScaleX, startScaleX, r), Easing.SmoothStep(endScaleY, startScaleY, r));
                yield return Wait.NextFrame;
            }
            while (r <= 1f);
        }

        // Still wider than at rest: the flag stays down and the beating stops.
        if (Transform.LocalScale.X > startScaleX)
        {
            yield break;
        }

        yield return Wait.Seconds(0.2f);
        animationFlag = true;
    }

    private void SetScale(float x, float y) => Transform.LocalScale = new Vector3(x, y, Transform.LocalScale.Z);
}
