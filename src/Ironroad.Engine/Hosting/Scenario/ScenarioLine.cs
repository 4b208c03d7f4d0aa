/*
 * Turns script text into commands: Parse takes the rows one by one and Split cuts each into words,
 * with quotes keeping spaces inside a word. Each command keeps its one-based row number, which
 * Split also puts into the exception for an unclosed quote.
 */
using System.Text;

namespace Ironroad.Engine;

/// <summary>One command of a scenario script: its words, after quotes are resolved.</summary>
public sealed record ScenarioLine(int Number, string Command, IReadOnlyList<string> Args)
{
    /// <summary>Splits a script into commands. Blank lines and lines starting with '#' are skipped.</summary>
    public static List<ScenarioLine> Parse(string text, string file)
    {
        var lines = new List<ScenarioLine>();
        var rows = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i].Trim();
            if (row.Length == 0 || row[0] == '#') continue;
            var words = Split(row, file, i + 1);
            // Split returns at least one word here, since the row is trimmed and not empty; only
            // the command is lower-cased, arguments keep their case.
            lines.Add(new ScenarioLine(i + 1, words[0].ToLowerInvariant(), words.GetRange(1, words.Count - 1)));
        }
        return lines;
    }

    private static List<string> Split(string row, string file, int line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, hasWord = false;
        for (int i = 0; i < row.Length; i++)
        {
            var ch = row[i];
            if (quoted)
            {
                // A backslash escapes only a quote or another backslash; before anything else it
                // stays as text.
                if (ch == '\\' && i + 1 < row.Length && (row[i + 1] == '"' || row[i + 1] == '\\')) { word.Append(row[++i]); continue; }
                if (ch == '"') { quoted = false; continue; }
                word.Append(ch);
                continue;
            }
            // Setting hasWord here lets "" count as an empty argument; a quote inside a word
            // continues it, so ab"c d" gives the one word abc d.
            if (ch == '"') { quoted = true; hasWord = true; continue; }
            if (char.IsWhiteSpace(ch))
            {
                if (hasWord) { words.Add(word.ToString()); word.Clear(); hasWord = false; }
                continue;
            }
            word.Append(ch);
            hasWord = true;
        }
        if (quoted) throw new ScenarioException(file, line, "a quoted text is not closed");
        if (hasWord) words.Add(word.ToString());
        return words;
    }
}
