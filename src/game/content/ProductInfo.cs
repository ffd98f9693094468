using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>
/// One product, whole: identifier, name as the catalogue spells it, warehouse space, sale price, and its three
/// pictures (on the field, in the warehouse, on a mission card).
/// </summary>
public sealed record ProductInfo(int Id, string Name, int Space, int Price, TextureInfo Field, TextureInfo Icon, TextureInfo Mission);
