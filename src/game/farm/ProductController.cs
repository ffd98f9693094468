using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Storage;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Farm;

/// <summary>
/// A collectable piece on the field. It lies for 15 seconds, blinks for 5 and is gone; a tap stores it in the
/// warehouse when it fits (its entry counts at once) and it flies there in half a second.
/// </summary>
public sealed class ProductController : TapBehaviour
{
    public int productID = 1;
    public string productName = "";
    public int requiredSpace;
    public int productPrice;
    public int lifeTime = 20;
    public int howManyFlash = 5;
    public float creationTime;
    public float endTime;
    public GameObject? hunger;
    public AudioClip? takeSfx;
    public AudioClip? notPossibleSfx;
    public bool isFlashing;

    private Renderer? body;
    private bool collected;
    private HungerStock stock = null!;

    /// <summary>True once the piece went into the warehouse; from then on it answers no tap.</summary>
    public bool IsCollected => collected;

    /// <summary>Takes name, space and price from the catalogue; unknown identifiers keep the template's values.</summary>
    public void resolveProductID()
    {
        if (ProductCatalog.TryGet(productID, out var entry))
        {
            productName = entry.Name;
            requiredSpace = entry.Space;
            productPrice = entry.Price;
        }
    }

    /// <summary>The tap check: all its work happens in the frame it starts.</summary>
    public IEnumerator<Wait> touchManager()
    {
        if (!TappedHere())
        {
            yield break;
        }

        canTap = false;
        StartSequence(reactiveTap());
        if (checkCollectionPossibility())
        {
            // Stored once: the flight outlasts the tap lock, and a tap on the flying piece must not store it again.
            collected = true;
            playSfx(takeSfx);
            StartSequence(moveToHunger());
        }
        else
        {
            playSfx(notPossibleSfx);
            RefusalShake.Play(GameObject);
        }
    }

    // Every product makes this test; each answers only for itself.
    private bool TappedHere() => !collected && TryTap(out var tapped) && tapped.Tag == "Product" && tapped.Name == GameObject.Name;

    /// <summary>The fit test; a piece that does not fit shows the warehouse's full cue.</summary>
    public bool checkCollectionPossibility()
    {
        if (stock.fits(requiredSpace))
        {
            return true;
        }

        // The cue belongs to the warehouse, so it ends on time even if this piece is gone before it does.
        if (hunger?.GetComponent<HungerController>() is { } warehouse && !hunger.IsDestroyed)
        {
            warehouse.StartSequence(warehouse.showHungerArrow());
        }

        return false;
    }

    /// <summary>The flight: the entry goes into the warehouse first, then the piece glides there and vanishes.</summary>
    public IEnumerator<Wait> moveToHunger()
    {
        stock.addItem(productID, requiredSpace, productPrice);
        var destination = World.FindWithTag("Hunger");
        var start = Transform.Position;
        var t = 0f;
        do
        {
            t += 2f * Clock.DeltaTime;
            var h = destination is { IsDestroyed: false } ? destination.Transform.Position : start;
            Transform.Position = new Vector3(Easing.Lerp(start.X, h.X, t), Easing.Lerp(start.Y, h.Y, t), -0.75f);
            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        Destroy(GameObject);
    }

    /// <summary>The last seconds: hidden a quarter second, shown a quarter second, until the removal.</summary>
    public IEnumerator<Wait> flash()
    {
        if (isFlashing)
        {
            yield break;
        }

        isFlashing = true;
        while (isFlashing)
        {
            for (var i = 0; i < 1000; i++)
            {
                SetShown(false);
                yield return Wait.Seconds(0.25f);
                SetShown(true);
                yield return Wait.Seconds(0.25f);
            }

            yield return Wait.NextFrame;
        }
    }

    protected override void Awake()
    {
        stock = HungerStock.Of(World);
        body = GameObject.GetComponent<Renderer>();
        resolveProductID();
    }

    protected override void Start()
    {
        creationTime = Clock.Time;
        endTime = creationTime + lifeTime - howManyFlash;
        canTap = true;
        hunger = World.FindWithTag("Hunger");
        Destroy(GameObject, lifeTime);
    }

    protected override void Update()
    {
        // Only a finished tap can matter, so a quiet frame starts nothing.
        // The sequence would end at its first test for every piece but the tapped one: making it there costs a
        // tap on a crowded field hundreds of sequences, so the test is made here first (and again in it, unchanged).
        if (!collected && TapSequenceDue(guarded: true) && TappedHere())
        {
            StartSequence(touchManager());
        }

        // The blinking guards itself; checking here too keeps quiet frames from starting sequences.
        if (Clock.Time >= endTime && !isFlashing)
        {
            StartSequence(flash());
        }

        // Until a tap on this piece ends or the blinking is due, the two tests above stay false: sleep until then.
        var wakeAt = isFlashing ? float.PositiveInfinity : endTime;
        if (collected)
        {
            SleepUpdates(wakeAt, wakeOnTapEnd: false);
        }
        else
        {
            SleepUntilTapOnName(wakeAt);
        }
    }

    private void SetShown(bool shown)
    {
        if (body is not null)
        {
            body.Enabled = shown;
        }
    }
}
