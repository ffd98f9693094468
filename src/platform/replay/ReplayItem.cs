namespace Brambleby.Platform.Replay;

/// <summary>The kinds of item a frame record can carry after its tag's fields, as written in the file.</summary>
internal enum ReplayItem : byte
{
    Scroll = 1,
    Touches = 2,
    PointerBits = 3,
    AdAdvance = 4,
    AdClose = 5,
    AdClick = 6,
    AdComplete = 7,
    AdBannerClick = 8,
    ClockAnswer = 9,
    WidthAnswer = 10,
    ExistsAnswer = 11,
    Error = 12,
    Checkpoint = 13,
    NoStep = 14,
}
