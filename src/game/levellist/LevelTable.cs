using Brambleby.Platform.Device;

namespace Brambleby.Game.LevelList;

/// <summary>Per-level tables (times, rewards) read by level number; a number off the table reads 0 and says so.</summary>
public static class LevelTable
{
    public static int Entry(IReadOnlyList<int> table, int levelNumber, string tableName, DebugLog log)
    {
        var index = levelNumber - 1;
        if (index >= 0 && index < table.Count)
        {
            return table[index];
        }

        log.Log(tableName + " has no entry for level " + levelNumber + " (it has " + table.Count + "); using 0.");
        return 0;
    }
}
