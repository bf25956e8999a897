/*
 * Scores each face name by the words in it and returns the index of the highest score, which
 * callers pass to FontCollection.ExtractFace.
 */
namespace Haibian.Desktop.Typography;

/// <summary>Chooses the face of a font collection that suits simplified Chinese text best.</summary>
public static class FacePicker
{
    public static int PreferSimplifiedChinese(IReadOnlyList<string> faceNames)
    {
        int best = 0, bestScore = int.MinValue;
        for (int i = 0; i < faceNames.Count; i++)
        {
            int score = Score(faceNames[i]);
            // Strictly greater, so the first of equal faces wins; an empty list gives 0.
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>
    /// "Noto Sans CJK SC" scores 50 + 50 = 100, with "Mono" added 90, and "Noto Sans CJK JP" 20.
    /// </summary>
    private static int Score(string name)
    {
        var words = name.Split([' ', '-', '_'], StringSplitOptions.RemoveEmptyEntries);
        int score = 50;
        foreach (var w in words)
        {
            switch (w.ToUpperInvariant())
            {
                case "SC" or "CN" or "GB" or "HANS" or "简体": score += 50; break;
                case "TC" or "HK" or "JP" or "KR" or "HANT": score -= 30; break;
                case "MONO" or "UI": score -= 10; break;
            }
        }
        return score;
    }
}
