namespace Corvane.Common;

/// <summary>The group of a bed.</summary>
public enum MatGroup { Free, Open, Close }
