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
        [81, 23], [21], [34], [82, 41], [26], [31], [83, 25], [28], [46], [84, 85, 33],
        [22], [24], [86, 49], [42], [30], [87, 27], [44], [40], [88, 54], [89, 90, 91, 55],
        [29], [92, 39], [45], [32], [93, 36], [47], [38], [94, 43], [48], [95, 96, 57],
        [97, 37], [53], [52], [98, 73], [68], [51], [99, 50], [35], [75], [100, 101, 78],
        [60], [67], [102, 56], [64], [59], [103, 62], [69], [65], [104, 58], [105, 106, 71],
        [79], [107, 66], [70], [61], [108, 63], [77], [72], [109, 74], [76], [110, 111, 112, 80],
    ];
}
