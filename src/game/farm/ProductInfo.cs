namespace Brambleby.Game.Farm;

/// <summary>One row of the product catalogue: identifier, name as the catalogue spells it, warehouse space, sale price.</summary>
public readonly record struct ProductInfo(int Id, string Name, int Space, int Price);
