/*
 * A clicked link's name arrives through the label's LinkClicked, is looked up in hyperLinkDetails,
 * and the address found there goes to AddressOpener.
 */
using Brambleby.Game.Share;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Launch;

/// <summary>Opens the address of a link clicked in the rich-text label on its own object.</summary>
public sealed class HrefManager : Behaviour
{
    public List<HyperLinkDetails> hyperLinkDetails = [];

    private RichTextLabel? label;

    protected override void Start()
    {
        label = GameObject.GetComponent<RichTextLabel>();
        if (label is not null)
        {
            label.LinkClicked += OnHrefClick;
        }
    }

    protected override void OnDisable()
    {
        // Null when Start has not run or found no label; no handler was added then.
        if (label is not null)
        {
            label.LinkClicked -= OnHrefClick;
        }
    }

    public void OnHrefClick(string hrefName)
    {
        Log.Log("Click on the " + hrefName);
        foreach (var link in hyperLinkDetails)
        {
            // Exact, case-sensitive match: the first entry wins over later duplicates, and an
            // unknown name is only logged.
            if (link.hyperlinkName == hrefName)
            {
                AddressOpener.Open(World, link.hyperlinkURL, AddressOpener.NoAddress);
                return;
            }
        }
    }
}
