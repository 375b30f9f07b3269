namespace Corvane.GameCommon;

/// <summary>Takes touches and draws nothing.</summary>
public sealed class UINonDrawingGraphic : Graphic;
