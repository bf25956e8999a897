namespace Haibian.Game.Save;

/// <summary>
/// What the start screen tells a player whose save was not read as it was written: which parts came
/// back from a backup, and which could not be read at all and were put aside (with the file names,
/// so the files can still be found and rescued).
/// </summary>
public static class BootNotice
{
    public static string? For(SaveReadReport report)
    {
        var lines = new List<string>();
        var restored = report.Restored.Where(n => !report.SetAside.Exists(s => s.Name == n)).Select(SaveFileNames.Describe).Distinct().ToList();
        if (restored.Count > 0)
            lines.Add("存档出了点状况：" + string.Join("、", restored) + "已从备份恢复，可能回到了稍早的样子。");
        if (report.SetAside.Count > 0)
        {
            var parts = report.SetAside.GroupBy(s => SaveFileNames.Describe(s.Name))
                .Select(g => g.Key + "（" + string.Join("、", g.Select(s => s.SetAsideAs)) + "）");
            lines.Add("有存档无法读取，已原样另存：" + string.Join("、", parts) + "。这部分进度暂时回到了初始的样子。");
        }
        return lines.Count == 0 ? null : string.Join("\n", lines);
    }
}
