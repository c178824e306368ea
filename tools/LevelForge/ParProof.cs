namespace LevelForge;

/// <summary>What backs a stage's par: nothing shorter in the rope kit, nothing shorter in the braid model only, or neither.</summary>
public enum ParProof
{
    /// <summary>Only the best line found: the kit's search stopped short of every sequence below the par.</summary>
    None,

    /// <summary>The braid model has no shorter solution; the kit was searched only partly below the par.</summary>
    Model,

    /// <summary>Every sequence shorter than the par was replayed in the kit and none cleared the stage.</summary>
    Kit,
}
