using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Fx;

/// <summary>
/// Makes a busy object pulse: it stretches up by a fifth and back, and a beat later widens by a fifth and back,
/// for as long as the component is enabled. Owners (the well, the factories) create it disabled.
/// </summary>
public sealed class SizeAnimator : Behaviour
{
    public float startingWidth;
    public float startingHeight;
    public float startingPosY;
    public float xScaleRatio;
    public float yScaleRatio;
    public bool animationFlag;
    public float animationSpeed;
    public float animationSpeedBackward;

    /// <summary>The width half of a pulse; it ends by marking the next pulse as due.</summary>
    public IEnumerator<Wait> animateWidth()
    {
        yield return Wait.Seconds(0.15f);
        var target = startingWidth * xScaleRatio;
        var t = 0f;
        do
        {
            t += Clock.DeltaTime * animationSpeed;
            SetWidth(Easing.SmoothStep(startingWidth, target, t));
            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        var r = 0f;
        if (Transform.LocalScale.X >= target)
        {
            do
            {
                r += Clock.DeltaTime * animationSpeed * animationSpeedBackward;
                SetWidth(Easing.SmoothStep(target, startingWidth, r));
                yield return Wait.NextFrame;
            }
            while (r <= 1f);
        }

        if (Transform.LocalScale.X <= startingWidth)
        {
            yield return Wait.Seconds(0.1f);
            animationFlag = true;
        }
    }

    /// <summary>The height half of a pulse: taller and a little higher, so the object seems to stand on its base.</summary>
    public IEnumerator<Wait> animateHeight()
    {
        var target = startingHeight * yScaleRatio;
        var targetPosition = startingPosY + ((1f - yScaleRatio) * -0.5f * startingHeight);
        var t = 0f;
        do
        {
            t += Clock.DeltaTime * animationSpeed;
            SetHeight(Easing.SmoothStep(startingHeight, target, t), Easing.SmoothStep(startingPosY, targetPosition, t));
            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        if (Transform.LocalScale.Y >= target)
        {
            var r = 0f;
            do
            {
                r += Clock.DeltaTime * animationSpeed * animationSpeedBackward;
                SetHeight(Easing.SmoothStep(target, startingHeight, r), Easing.SmoothStep(targetPosition, startingPosY, r));
                yield return Wait.NextFrame;
            }
            while (r <= 1f);
        }
    }

    // The opening sequence: runs in the first frame the component is enabled, so a dormant animator captures nothing.
    protected override void Start() => StartSequence(Opening());

    protected override void Update()
    {
        if (animationFlag)
        {
            animationFlag = false;
            StartSequence(animateWidth());
            StartSequence(animateHeight());
        }
    }

    private IEnumerator<Wait> Opening()
    {
        animationFlag = false;
        yield return Wait.Seconds(0.1f);
        var scale = Transform.LocalScale;
        startingWidth = scale.X;
        startingHeight = scale.Y;
        startingPosY = Transform.LocalPosition.Y;
        xScaleRatio = 1.2f;
        yScaleRatio = 1.2f;
        animationSpeed = 3.5f;
        animationSpeedBackward = 1f;
        animationFlag = true;
    }

    private void SetWidth(float width)
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = width };
    }

    private void SetHeight(float height, float y)
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Y = height };
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = y };
    }
}
