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
        [22], [24], [86, 49], [42], [30], [87, 27], [44], [40], [88, 37], [89, 90, 91, 48],
        [29], [92, 45], [32], [36], [93, 47], [38], [43], [94, 53], [52], [95, 96, 57],
        [97, 50], [68], [60], [98, 73], [39], [79], [99, 55], [51], [35], [100, 101, 78],
        [58], [54], [102, 75], [56], [69], [103, 59], [62], [64], [104, 70], [105, 106, 71],
        [66], [107, 65], [61], [67], [108, 63], [77], [72], [109, 74], [76], [110, 111, 112, 80],
    ];
}
