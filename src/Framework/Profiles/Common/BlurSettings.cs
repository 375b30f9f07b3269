namespace Corvane.Profiles;

public enum BlurMode { None, Fast, Medium, Detailed }

/// <summary>The divisor of a picture's size.</summary>
public enum SamplingRate { None = 0, X1 = 1, X2 = 2, X4 = 4, X8 = 8 }
