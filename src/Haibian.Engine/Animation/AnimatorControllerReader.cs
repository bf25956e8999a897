/*
 * Turns the JSON text of an animator controller into an AnimatorController whose transitions and
 * conditions refer to states and parameters by index instead of by name. Read gathers the
 * top-level sections, then builds parameters, states and transitions in that order, because
 * ReadTransition looks names up in the two finished lists. Conditions are short texts that
 * ParseCondition splits into a parameter, a test and a value. Nothing is kept between calls; the
 * lists are handed on as arguments. A mistake found on the way ends the read with a
 * ContentException, so a partly built controller is not returned.
 */
using System.Globalization;
using System.Text.Json;
using Haibian.Engine.Assets;

namespace Haibian.Engine.Animation;

/// <summary>Reads a controller file; every error names the file and the entry at fault.</summary>
internal static class AnimatorControllerReader
{
    public static AnimatorController Read(AssetCatalogue assets, string path, string file, string text)
    {
        using var doc = ObjectNodeReader.Parse(file, text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: a controller must be a JSON object");
        // The sections are set aside as they are met and read after the loop, so `transitions` may
        // stand before `states` in the file.
        JsonElement? parameters = null, states = null, transitions = null;
        string? defaultName = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "parameters": parameters = p.Value; break;
                case "states": states = p.Value; break;
                case "transitions": transitions = p.Value; break;
                case "default": defaultName = AnimationClipReader.Text(p.Value, file, "default"); break;
                case "comment": break;
                default: throw new ContentException($"{file}: unknown controller key `{p.Name}`");
            }
        }

        // Leaving `parameters` out gives an empty list, but an explicit JSON null still reaches
        // ReadParameters and is refused there as not being an object.
        var paramList = parameters is { } pe ? ReadParameters(pe, file) : [];
        var stateList = states is { ValueKind: JsonValueKind.Object } se ? ReadStates(assets, se, file) : throw new ContentException($"{file}: a controller needs a `states` object");
        if (stateList.Count == 0)
            throw new ContentException($"{file}: a controller needs at least one state");
        // Without a `default` key the first state in file order is the default; index 0 exists
        // because an empty list was refused above.
        int defaultState = 0;
        if (defaultName is not null)
        {
            defaultState = stateList.FindIndex(s => s.Name == defaultName);
            if (defaultState < 0)
                throw new ContentException($"{file}: default state `{defaultName}` is not one of the states");
        }

        // Transitions are split by source: one with From -1 goes to `any`, one with From 2 to
        // byState[2]. Appending keeps file order within each list.
        var any = new List<AnimatorTransition>();
        var byState = new List<AnimatorTransition>[stateList.Count];
        for (int i = 0; i < byState.Length; i++)
            byState[i] = new List<AnimatorTransition>();
        if (transitions is { } te)
        {
            if (te.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{file}: `transitions` must be an array");
            // Transitions have no name, so messages identify them by position, counted from 0: the
            // second entry is "transition 1".
            int n = 0;
            foreach (var t in te.EnumerateArray())
            {
                var tr = ReadTransition(t, stateList, paramList, $"{file}: transition {n}");
                (tr.From < 0 ? any : byState[tr.From]).Add(tr);
                n++;
            }
        }
        // States are created without transitions, since a transition needs the indices of all
        // states first; the arrays are filled in here. A state that nothing leaves gets an empty
        // array.
        for (int i = 0; i < stateList.Count; i++)
            stateList[i].TransitionArray = byState[i].ToArray();
        return new AnimatorController(path, file, paramList.ToArray(), stateList.ToArray(), defaultState, any.ToArray());
    }

    private static List<AnimatorParameter> ReadParameters(JsonElement e, string file)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: `parameters` must map names to types");
        var list = new List<AnimatorParameter>();
        foreach (var p in e.EnumerateObject())
        {
            string where = $"{file}: parameter `{p.Name}`";
            // Enumerating a JSON object does not merge repeated names, so repeats are caught here.
            // If one got through, Find would return the first and the second could not be reached
            // by a condition.
            if (list.Exists(x => x.Name == p.Name))
                throw new ContentException($"{where} is declared twice");
            string? typeName = null;
            // The default is held until the loop ends because `type` may come after it. An object
            // without `type` leaves typeName null, which the switch below rejects.
            JsonElement? def = null;
            if (p.Value.ValueKind == JsonValueKind.String)
                typeName = p.Value.GetString();
            else if (p.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var q in p.Value.EnumerateObject())
                {
                    switch (q.Name)
                    {
                        case "type": typeName = AnimationClipReader.Text(q.Value, where, "type"); break;
                        case "default": def = q.Value; break;
                        case "comment": break;
                        default: throw new ContentException($"{where}: unknown key `{q.Name}`");
                    }
                }
            }
            else
                throw new ContentException($"{where}: give a type (\"int\", \"bool\", \"float\", \"trigger\") or {{ \"type\", \"default\" }}");
            var type = typeName switch
            {
                "int" => AnimatorParameterType.Int,
                "bool" => AnimatorParameterType.Bool,
                "float" => AnimatorParameterType.Float,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw new ContentException($"{where}: type must be \"int\", \"bool\", \"float\" or \"trigger\""),
            };
            int di = 0;
            float df = 0;
            if (def is { } d)
            {
                // The type decides which of the two fields is filled: `true` for a bool puts 1 in
                // di, 3 for an int reaches di through the out argument, and 1.5 for an int fails
                // its guard and is refused. Triggers have no case, so any default given to one is
                // an error, even false.
                switch (type)
                {
                    case AnimatorParameterType.Int when d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out di): break;
                    case AnimatorParameterType.Float when d.ValueKind == JsonValueKind.Number: df = d.GetSingle(); break;
                    case AnimatorParameterType.Bool when d.ValueKind is JsonValueKind.True or JsonValueKind.False: di = d.GetBoolean() ? 1 : 0; break;
                    default: throw new ContentException($"{where}: default does not fit the type {typeName}");
                }
            }
            // The position in this list is the index that conditions store, so file order must be
            // kept.
            list.Add(new AnimatorParameter(p.Name, type, di, df));
        }
        return list;
    }

    private static List<AnimatorState> ReadStates(AssetCatalogue assets, JsonElement e, string file)
    {
        var list = new List<AnimatorState>();
        foreach (var p in e.EnumerateObject())
        {
            string where = $"{file}: state `{p.Name}`";
            if (list.Exists(x => x.Name == p.Name))
                throw new ContentException($"{where} is declared twice");
            string? clip = null;
            float speed = 1f;
            // A plain string is short for an object with only `clip`, at speed 1. Any other kind,
            // such as a number or null, leaves clip null and fails the check after the loop.
            if (p.Value.ValueKind == JsonValueKind.String)
                clip = p.Value.GetString();
            else if (p.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var q in p.Value.EnumerateObject())
                {
                    switch (q.Name)
                    {
                        case "clip": clip = AnimationClipReader.Text(q.Value, where, "clip"); break;
                        case "speed": speed = AnimationClipReader.Number(q.Value, where, "speed"); break;
                        case "comment": break;
                        default: throw new ContentException($"{where}: unknown key `{q.Name}`");
                    }
                }
            }
            if (string.IsNullOrEmpty(clip))
                throw new ContentException($"{where}: needs a clip path");
            // NaN needs its own test because `NaN < 0` is false. Zero is accepted.
            if (speed < 0 || float.IsNaN(speed) || float.IsInfinity(speed))
                throw new ContentException($"{where}: speed must be 0 or more");
            AnimationClip c;
            try
            {
                c = AnimationClip.Load(assets, clip);
            }
            catch (ContentException ex)
            {
                // The clip's own message does not say which state asked for it, so the state is
                // put in front and the first exception is kept as the inner one.
                throw new ContentException($"{where}: {ex.Message}", ex);
            }
            // list.Count before the add is the position the state is about to take, so Index
            // matches the place in the array that transitions point into.
            list.Add(new AnimatorState(list.Count, p.Name, c, speed));
        }
        return list;
    }

    /// <summary>
    /// Collects the keys in any order, then resolves `from` and `to` to indices and checks the
    /// rules that involve more than one key.
    /// </summary>
    private static AnimatorTransition ReadTransition(JsonElement t, List<AnimatorState> states, List<AnimatorParameter> parameters, string where)
    {
        if (t.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{where}: a transition must be a JSON object");
        string? from = null, to = null;
        // Negative stands for no exit time, so 0 remains usable as a real value.
        float exitTime = -1;
        bool allowSelf = false;
        var conditions = new List<TransitionCondition>();
        foreach (var p in t.EnumerateObject())
        {
            switch (p.Name)
            {
                case "from": from = AnimationClipReader.Text(p.Value, where, "from"); break;
                case "to": to = AnimationClipReader.Text(p.Value, where, "to"); break;
                case "allowSelf": allowSelf = AnimationClipReader.Bool(p.Value, where, "allowSelf"); break;
                case "exitTime":
                    // `true` is short for 1, the clip played through once, and `false` is the same
                    // as leaving the key out. A negative number is refused, so -1 cannot be
                    // written directly.
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        exitTime = p.Value.GetBoolean() ? 1f : -1f;
                    else
                    {
                        exitTime = AnimationClipReader.Number(p.Value, where, "exitTime");
                        if (exitTime < 0)
                            throw new ContentException($"{where}: exitTime must be true, false or a normalized time of 0 or more");
                    }
                    break;
                // One condition may stand alone as a string; several go in an array and are kept
                // in order. Without the key, or with an empty array, the transition has no
                // conditions.
                case "when":
                    if (p.Value.ValueKind == JsonValueKind.String)
                        conditions.Add(ParseCondition(p.Value.GetString()!, parameters, where));
                    else if (p.Value.ValueKind == JsonValueKind.Array)
                        foreach (var c in p.Value.EnumerateArray())
                            conditions.Add(ParseCondition(AnimationClipReader.Text(c, where, "when"), parameters, where));
                    else
                        throw new ContentException($"{where}: `when` must be a condition or an array of conditions");
                    break;
                case "comment": break;
                default: throw new ContentException($"{where}: unknown key `{p.Name}`");
            }
        }
        if (from is null || to is null)
            throw new ContentException($"{where}: needs `from` (a state or \"any\") and `to`");
        // The word "any" is tested before the state names, so as a source it means any state even
        // if a state is called that. FindIndex also gives -1 for an unknown name, which is why the
        // next check looks at the text again.
        int fromIndex = from == "any" ? -1 : states.FindIndex(s => s.Name == from);
        if (from != "any" && fromIndex < 0)
            throw new ContentException($"{where}: `from` state `{from}` is not one of the states");
        int toIndex = states.FindIndex(s => s.Name == to);
        if (toIndex < 0)
            throw new ContentException($"{where}: `to` state `{to}` is not one of the states");
        // Here a negative fromIndex can only mean "any". `exitTime: false` is still allowed, as it
        // leaves -1.
        if (fromIndex < 0 && exitTime >= 0)
            throw new ContentException($"{where}: a transition from any state cannot have an exit time");
        return new AnimatorTransition(fromIndex, toIndex, conditions.ToArray(), exitTime, allowSelf);
    }

    /// <summary>
    /// Tried in this order, not by their place in the text; the first one found settles the
    /// condition.
    /// </summary>
    private static readonly string[] Operators = ["==", "!=", ">", "<"];

    /// <summary>
    /// A condition as text: "name" (bool true or trigger set), "!name" (bool false), "name == 3",
    /// "name != 9", "name > 0.5", "name < 2"; bools also take "name == true/false".
    /// </summary>
    internal static TransitionCondition ParseCondition(string text, List<AnimatorParameter> parameters, string where)
    {
        // The trimmed text is stored in the condition, while messages quote it as it was written.
        string s = text.Trim();
        string w = $"{where}: condition \"{text}\"";
        // A found operator ends the method, by return or by exception. Falling out of the loop
        // means the text has no operator and is a bare name, perhaps with "!" in front.
        foreach (var op in Operators)
        {
            int at = s.IndexOf(op, StringComparison.Ordinal);
            if (at < 0)
                continue;
            string name = s[..at].Trim();
            string value = s[(at + op.Length)..].Trim();
            // Catches >= and <=, which are not supported: "hp >= 3" is split at ">" and leaves "=
            // 3" as the value.
            if (value.StartsWith('='))
                throw new ContentException($"{w}: use ==, !=, > or <");
            var (index, p) = Find(name, parameters, w);
            switch (p.Type)
            {
                case AnimatorParameterType.Int:
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv))
                        throw new ContentException($"{w}: `{value}` is not a whole number");
                    // The last arm can only be "<", the one operator left.
                    return new TransitionCondition(index, s, op switch { "==" => ConditionTest.Equals, "!=" => ConditionTest.NotEquals, ">" => ConditionTest.Greater, _ => ConditionTest.Less }, iv, 0);
                case AnimatorParameterType.Float:
                    // After this check only > and < remain, so the choice below needs a single
                    // comparison.
                    if (op is "==" or "!=")
                        throw new ContentException($"{w}: a float parameter is tested with > or <");
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                        throw new ContentException($"{w}: `{value}` is not a number");
                    return new TransitionCondition(index, s, op == ">" ? ConditionTest.Greater : ConditionTest.Less, 0, fv);
                case AnimatorParameterType.Bool when op is "==" or "!=" && value is "true" or "false":
                    // Two negatives cancel out: for "open != false" both comparisons are false,
                    // hence equal, and the test becomes IsTrue. "open == false" gives false and
                    // true, so IsFalse.
                    bool wanted = (value == "true") == (op == "==");
                    return new TransitionCondition(index, s, wanted ? ConditionTest.IsTrue : ConditionTest.IsFalse, 0, 0);
                // Reached by a trigger with any operator, and by a bool compared with > or < or
                // with a value other than true or false.
                default:
                    throw new ContentException($"{w}: a {p.Type.ToString().ToLowerInvariant()} parameter is tested as \"{name}\"{(p.Type == AnimatorParameterType.Bool ? $" or \"!{name}\"" : "")}");
            }
        }
        bool negate = s.StartsWith('!');
        // The name is trimmed again after the "!", so "! open" works too.
        var (i, q) = Find(negate ? s[1..].Trim() : s, parameters, w);
        if (q.Type is AnimatorParameterType.Int or AnimatorParameterType.Float)
            throw new ContentException($"{w}: a {q.Type.ToString().ToLowerInvariant()} parameter needs a comparison");
        // Triggers can be tested for being set, not for being unset.
        if (negate && q.Type == AnimatorParameterType.Trigger)
            throw new ContentException($"{w}: a trigger cannot be tested for false");
        return new TransitionCondition(i, s, negate ? ConditionTest.IsFalse : ConditionTest.IsTrue, 0, 0);
    }

    /// <summary>
    /// Returns the index to store in the condition together with the parameter, whose type decides
    /// which tests are allowed.
    /// </summary>
    private static (int, AnimatorParameter) Find(string name, List<AnimatorParameter> parameters, string w)
    {
        int i = parameters.FindIndex(p => p.Name == name);
        return i < 0 ? throw new ContentException($"{w}: no parameter `{name}`") : (i, parameters[i]);
    }
}
