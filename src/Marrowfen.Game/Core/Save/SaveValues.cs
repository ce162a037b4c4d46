using System.Globalization;

namespace Marrowfen.Game.Core.Save;

/// <summary>One value a save file can hold but the game cannot use, and what is used instead.</summary>
/// <param name="Field">The member, as the save tool's JSON names it ("score", "sLevels_Military[2].headshotPercentage").</param>
/// <param name="Problem">What is wrong and the sound value ("is -5, below 0; 0 is used").</param>
public sealed record SaveValueProblem(string Field, string Problem)
{
    public override string ToString() => Field + " " + Problem;
}

/// <summary>
/// The rules a well-formed save must also meet to be played: a headshot fraction within 0..1, no negative
/// cash or totals, owned weapon ids that are neither negative nor repeated, and an equipped weapon among the
/// owned ones (while any are owned). The game mends a loaded save to the nearest sound value; the save tool
/// refuses to write one that breaks them.
/// </summary>
public static class SaveValues
{
    /// <summary>Every rule <paramref name="data"/> breaks; <paramref name="data"/> is left as it is.</summary>
    public static IReadOnlyList<SaveValueProblem> Check(GameData data) => Walk(data, mend: false);

    /// <summary>Mends <paramref name="data"/> in place to the nearest sound values and returns what was changed.</summary>
    public static IReadOnlyList<SaveValueProblem> Mend(GameData data) => Walk(data, mend: true);

    private static List<SaveValueProblem> Walk(GameData data, bool mend)
    {
        ArgumentNullException.ThrowIfNull(data);
        var found = new List<SaveValueProblem>();

        data.score = NotNegative(data.score, nameof(GameData.score), found, mend);
        data.killcount = NotNegative(data.killcount, nameof(GameData.killcount), found, mend);
        data.headshots = NotNegative(data.headshots, nameof(GameData.headshots), found, mend);

        Fractions(data.sLevels_Military, nameof(GameData.sLevels_Military), found, mend);
        Fractions(data.sLevels_Contrat, nameof(GameData.sLevels_Contrat), found, mend);
        Fractions(data.sLevels_Events, nameof(GameData.sLevels_Events), found, mend);

        var owned = new List<int>(data.weaponIds.Count);
        var seen = new HashSet<int>();
        for (int i = 0; i < data.weaponIds.Count; i++)
        {
            int id = data.weaponIds[i];
            string field = $"{nameof(GameData.weaponIds)}[{i}]";
            if (id < 0) found.Add(new(field, $"is {Text(id)}, a negative weapon id; it is dropped"));
            else if (!seen.Add(id)) found.Add(new(field, $"is {Text(id)}, a weapon already owned; the repeat is dropped"));
            else owned.Add(id);
        }
        if (mend && owned.Count != data.weaponIds.Count) data.weaponIds = owned;

        int equipped = data.curWeaponId;
        if (owned.Count > 0 && !owned.Contains(equipped))
        {
            found.Add(new(nameof(GameData.curWeaponId), $"is {Text(equipped)}, a weapon not owned; the first owned weapon {Text(owned[0])} is equipped"));
            if (mend) data.curWeaponId = owned[0];
        }
        else if (owned.Count == 0 && equipped < 0)
        {
            found.Add(new(nameof(GameData.curWeaponId), $"is {Text(equipped)}, a negative weapon id; 0 is used"));
            if (mend) data.curWeaponId = 0;
        }
        return found;
    }

    private static int NotNegative(int value, string field, List<SaveValueProblem> found, bool mend)
    {
        if (value >= 0) return value;
        found.Add(new(field, $"is {Text(value)}, below 0; 0 is used"));
        return mend ? 0 : value;
    }

    private static void Fractions(List<SaveableLevel> levels, string list, List<SaveValueProblem> found, bool mend)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            float f = levels[i].headshotPercentage;
            if (f is >= 0f and <= 1f) continue;
            float sound = float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
            found.Add(new($"{list}[{i}].{nameof(SaveableLevel.headshotPercentage)}",
                $"is {f.ToString("R", CultureInfo.InvariantCulture)}, outside 0..1; {sound.ToString("R", CultureInfo.InvariantCulture)} is used"));
            if (mend) levels[i].headshotPercentage = sound;
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
