using System.Collections.Frozen;
using System.Text;

/// <summary>
/// Turns Arabic text into what a left-to-right printer draws: each letter in the presentation form its neighbours
/// ask for (isolated, final, initial or medial), lam followed by alef as one ligature, diacritics kept where they
/// stand, and every line put in display order. Runs of Western digits, Latin letters and "{0}" placeholders stay
/// in reading order inside the reversed line, and brackets are mirrored. A line already shaped (presentation forms
/// and no letter left to join) is kept as it stands, so text shaped twice reads as text shaped once.
/// </summary>
public static class ArabicShaping
{
    private const char Lam = '\u0644';
    private const char Tatweel = '\u0640';

    // The presentation forms of the letters U+0621-U+064A in order: each letter takes its count of forms
    // (1 isolated; 2 isolated and final; 4 isolated, final, initial and medial) one after the other from U+FE80.
    // U+063B-U+0640 have no forms (0).
    private static readonly int[] FormCounts =
    [
        1, 2, 2, 2, 2, 4, 2, 4, 2, 4, 4, 4, 4, 4, 2, 2, 2, 2, 4, 4, 4, 4, 4, 4, 4, 4,
        0, 0, 0, 0, 0, 0,
        4, 4, 4, 4, 4, 4, 4, 2, 2, 4,
    ];

    private static readonly FrozenDictionary<char, (char First, int Count)> Forms = BuildForms();

    private static FrozenDictionary<char, (char First, int Count)> BuildForms()
    {
        var forms = new Dictionary<char, (char, int)>();
        int next = 0xFE80;
        for (int i = 0; i < FormCounts.Length; i++)
        {
            if (FormCounts[i] == 0)
                continue;
            forms[(char)(0x0621 + i)] = ((char)next, FormCounts[i]);
            next += FormCounts[i];
        }
        return forms.ToFrozenDictionary();
    }

    /// <summary>The lam-alef ligatures (isolated; final is one above) by the alef that follows the lam.</summary>
    private static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Harakat, the superscript alef and the other marks that sit on a letter without breaking its joins.</summary>
    private static bool IsTransparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED';

    /// <summary>True for letters that join the letter after them (four forms, or the tatweel).</summary>
    private static bool JoinsForward(char c) => c == Tatweel || (Forms.TryGetValue(c, out var f) && f.Count == 4);

    /// <summary>True for letters that join the letter before them (two or four forms, or the tatweel).</summary>
    private static bool JoinsBackward(char c) => c == Tatweel || (Forms.TryGetValue(c, out var f) && f.Count >= 2);

    public static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>Shapes the text and puts each line in display order; a line shaped already stays as it is.</summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!IsShaped(lines[i]))
                lines[i] = ToDisplayOrder(JoinLetters(lines[i]));
        }
        return string.Join('\n', lines);
    }

    private static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    // Shaping leaves no letter of the joining table and puts every one in a presentation form: a line with forms
    // and no such letter came out of shaping (an amount formatted into a shaped text, say), and reversing it again
    // would turn it back into reading order.
    private static bool IsShaped(string line)
    {
        bool forms = false;
        foreach (char c in line)
        {
            if (Forms.ContainsKey(c))
                return false;
            forms |= IsPresentationForm(c);
        }
        return forms;
    }

    /// <summary>The line in reading order with every letter in its joined form.</summary>
    internal static string JoinLetters(string line)
    {
        var sb = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!Forms.TryGetValue(c, out var form))
            {
                sb.Append(c);
                continue;
            }
            int previous = Neighbour(line, i, -1);
            bool joinsBefore = previous >= 0 && JoinsForward(line[previous]) && JoinsBackward(c);
            int following = Neighbour(line, i, 1);
            if (c == Lam && following >= 0 && LamAlef(line[following]) is var ligature and not '\0')
            {
                sb.Append((char)(ligature + (joinsBefore ? 1 : 0)));
                // The marks between the lam and its alef stay after the ligature.
                sb.Append(line, i + 1, following - i - 1);
                i = following;
                continue;
            }
            bool joinsAfter = following >= 0 && JoinsForward(c) && JoinsBackward(line[following]);
            int index = (joinsBefore, joinsAfter) switch
            {
                (true, true) => 3,
                (false, true) => 2,
                (true, false) => 1,
                _ => 0,
            };
            sb.Append((char)(form.First + Math.Min(index, form.Count - 1)));
        }
        return sb.ToString();
    }

    // The index of the nearest letter before or after i that is not a mark, or -1.
    private static int Neighbour(string line, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < line.Length; j += step)
        {
            if (!IsTransparent(line[j]))
                return j;
        }
        return -1;
    }

    private static bool IsLeftToRight(char c) => !IsArabic(c) && (char.IsLetterOrDigit(c) || c is '{' or '}');

    // Characters that stay inside a left-to-right run when more of it follows ("1.5", "10%", "{0}").
    private static bool IsRunJoiner(char c) => c is '.' or ',' or ':' or '%' or '+' or '-' or '/' or '#' or ' ';

    /// <summary>Reverses the line for a left-to-right printer, keeping its left-to-right runs in order.</summary>
    internal static string ToDisplayOrder(string line)
    {
        var units = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (!IsLeftToRight(c))
            {
                // Marks stay after their letter once the line is reversed, so they go with it.
                int end = i + 1;
                while (end < line.Length && IsTransparent(line[end]))
                    end++;
                units.Add(Mirror(line.Substring(i, end - i)));
                i = end;
                continue;
            }
            int runEnd = i + 1;
            for (int j = i + 1; j < line.Length; j++)
            {
                // A percent sign closes the number before it ("50%").
                if (IsLeftToRight(line[j]) || (line[j] == '%' && char.IsDigit(line[j - 1])))
                    runEnd = j + 1;
                else if (!IsRunJoiner(line[j]))
                    break;
            }
            units.Add(line.Substring(i, runEnd - i));
            i = runEnd;
        }
        units.Reverse();
        return string.Concat(units);
    }

    private static string Mirror(string unit) => unit switch
    {
        "(" => ")",
        ")" => "(",
        "[" => "]",
        "]" => "[",
        "<" => ">",
        ">" => "<",
        _ => unit,
    };
}
