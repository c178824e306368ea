namespace Platform.World;

public enum CameraClearFlags
{
    /// <summary>Clears colour and depth before drawing.</summary>
    SolidColor,
    /// <summary>Draws over what earlier cameras drew, always in front of it.</summary>
    Depth,
    /// <summary>Draws over what earlier cameras drew, sharing their depth.</summary>
    Nothing,
}
