using Brambleby.Desktop.Art.Drawing;

namespace Brambleby.Desktop.Art;

/// <summary>Paints one named picture into a sketch of the picture's declared size.</summary>
public delegate void Painter(Sketch k);
