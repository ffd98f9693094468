namespace Brambleby.Platform.Scene;

/// <summary>How an item of a list kept in order gives its order.</summary>
internal interface IOrderKey<in T>
{
    static abstract long Of(T item);
}
