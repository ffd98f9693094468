namespace Brambleby.Platform.Scene;

/// <summary>How an item of a list kept in creation order gives its order and whether it has been removed.</summary>
internal interface IRemovalKey<in T> : IOrderKey<T>
{
    static abstract bool IsRemoved(T item);
}
