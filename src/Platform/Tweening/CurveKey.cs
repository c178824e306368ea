namespace Platform.Tweening;

/// <summary>One key point of an authored curve: a value at a time, with the slopes coming in and going out.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
