namespace Wendo.Platform;

/// <summary>Suggests the known name nearest to a mistyped one: another case, or a letter or two off.</summary>
public static class NearestName
{
    /// <summary>" (did you mean 'X'?)" for the known name nearest to a wrong one, or "" when none is near.</summary>
    public static string Suggest(string wrong, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        string lower = wrong.ToLowerInvariant();
        foreach (var name in known)
        {
            int d = string.Equals(name, wrong, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(lower, name.ToLowerInvariant());
            if (d < bestDistance) { bestDistance = d; best = name; }
        }
        return best != null && bestDistance <= Math.Clamp(wrong.Length / 4, 1, 3) ? $" (did you mean '{best}'?)" : "";
    }

    // Edit distance: insertions, deletions and substitutions count one each.
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
