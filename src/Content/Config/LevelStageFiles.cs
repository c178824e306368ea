namespace Content.Config;

/// <summary>
/// The common stage files of every level, in stage order, as tools/LevelForge picked them to its difficulty curve
/// (its README shows the curve). Written by the forge: change the forge and run it again rather than this file.
/// </summary>
public static class LevelStageFiles
{
    public static readonly int[][] Levels =
    [
        [1], [2], [3], [4], [5], [6], [7], [8], [9], [10],
        [11], [12], [13], [14], [15], [16], [17], [18], [19], [20],
        [81, 22], [21], [41], [82, 26], [31], [25], [83, 49], [28], [23], [84, 85, 38],
        [34], [42], [86, 29], [24], [46], [87, 27], [40], [54], [88, 32], [89, 90, 91, 44],
        [30], [92, 45], [47], [68], [93, 36], [39], [43], [94, 33], [52], [95, 96, 56],
        [97, 53], [37], [73], [98, 50], [51], [35], [99, 57], [79], [59], [100, 101, 61],
        [48], [55], [102, 62], [64], [78], [103, 58], [65], [66], [104, 67], [105, 106, 71],
        [60], [107, 70], [77], [63], [108, 69], [72], [74], [109, 76], [75], [110, 111, 112, 80],
    ];
}
