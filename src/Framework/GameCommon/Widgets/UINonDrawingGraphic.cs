namespace Corvane.Common;

/// <summary>Takes touches and draws nothing.</summary>
public sealed class UINonDrawingGraphic : Graphic;
