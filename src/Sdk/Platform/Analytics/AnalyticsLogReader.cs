/*
 * Reads the log file from top to bottom into a list, parsing each line with
 * AnalyticsLogFormat.FromLine and keeping file order. A missing file gives an empty list.
 */
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>Reads analytics.jsonl back; an unreadable line (a torn last line after a crash) is skipped with a warning.</summary>
public static class AnalyticsLogReader
{
    public static List<AnalyticsRecord> ReadFolder(string dataFolder) =>
        ReadFile(Path.Combine(dataFolder, AnalyticsLogFormat.FileName));

    public static List<AnalyticsRecord> ReadFile(string path)
    {
        var records = new List<AnalyticsRecord>();
        if (!File.Exists(path)) return records;
        // The sharing flags let the log be read while a writer has it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var number = 0;
        while (reader.ReadLine() is { } line)
        {
            // Counted before blank lines are skipped, so the number in a warning matches the line
            // in the file.
            number++;
            if (line.Length == 0) continue;
            try
            {
                records.Add(AnalyticsLogFormat.FromLine(line));
            }
            catch (FormatException)
            {
                Debug.LogWarning($"{Path.GetFileName(path)} line {number} is not a whole record and was skipped");
            }
        }
        return records;
    }
}
