/*
 * Gathers content problems into one ContentReport instead of stopping at the first. Run goes
 * through the scenes, then the marked code tables, then the operation names called from code, and
 * last the lints. Scenes and templates share one recursive walk: CheckNode hands component fields
 * to CheckFields, CheckValue picks a test by the field's declared type, and a template path leads
 * back through CheckTemplate to CheckNode. The set of seen templates and the cached operation
 * names last as long as the instance, so a later step doesn't repeat work done by an earlier one.
 */
using System.Reflection;
using System.Text.Json;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Scenes;

namespace Haibian.Engine.Assets;

/// <summary>
/// Walks every scene of the build table and every template they reach, without running any game code,
/// and reports each catalogue path that does not exist, each unknown component type or field, and each
/// path named by code tables marked <see cref="CataloguePathsAttribute"/>. Then runs the lints.
/// </summary>
public sealed class ContentCheck
{
    private readonly AssetCatalogue _assets;
    private readonly ComponentTypes _types;
    private readonly ContentReport _report = new();
    /// <summary>
    /// Shared by all routes to a template: scenes, field values and code tables. It also ends the
    /// recursion when templates name each other in a circle.
    /// </summary>
    private readonly HashSet<string> _templatesSeen = new(StringComparer.Ordinal);

    public ContentCheck(AssetCatalogue assets, ComponentTypes types)
    {
        _assets = assets;
        _types = types;
    }

    public ContentReport Run(IEnumerable<Assembly> codeAssemblies, IEnumerable<IContentLint> lints)
    {
        CheckScenes();
        // The assemblies are gone through several times below, so a lazy sequence is turned into a
        // list first.
        var code = codeAssemblies.ToList();
        foreach (var asm in code)
            CheckCodeTables(asm);
        CheckCalledOperations(code);
        // Lints write to the same report. A ContentException from one becomes a problem line and
        // the next lint still runs; other exceptions leave Run.
        foreach (var lint in lints)
        {
            try
            {
                lint.Check(_assets, _report);
            }
            catch (ContentException e)
            {
                _report.Add(e.Message);
            }
        }
        return _report;
    }

    /// <summary>Every lint type with a parameterless constructor in the given assemblies.</summary>
    public static IEnumerable<IContentLint> FindLints(IEnumerable<Assembly> assemblies) =>
        assemblies.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && typeof(IContentLint).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IContentLint)Activator.CreateInstance(t)!);

    private void CheckScenes()
    {
        // Used only to name the file in messages; the text is read by catalogue path on the next
        // line.
        string table = _assets.FileFor(SceneManager.BuildTablePath, ".json");
        string? tableText = _assets.ReadText(SceneManager.BuildTablePath, ".json");
        if (tableText is null)
        {
            _report.Add($"{table}: the scene build table is missing");
            return;
        }
        // The whole table is read before any scene is opened, so a row with a missing or wrongly
        // typed property is reported once and no scene is walked.
        List<(int, string, string)> scenes = new();
        try
        {
            using var doc = ObjectNodeReader.Parse(table, tableText);
            foreach (var e in doc.RootElement.EnumerateArray())
                scenes.Add((e.GetProperty("index").GetInt32(), e.GetProperty("name").GetString()!, e.GetProperty("path").GetString()!));
        }
        catch (Exception e) when (e is ContentException or KeyNotFoundException or InvalidOperationException)
        {
            _report.Add($"{table}: {e.Message}");
            return;
        }
        foreach (var (index, name, path) in scenes)
        {
            string file = _assets.FileFor(path, ".json");
            string? text = _assets.ReadText(path, ".json");
            // A missing scene is blamed on the build table, since that is the file holding the bad
            // path.
            if (text is null)
            {
                _report.Add($"{table}: scene {index} `{name}`: file `{path}` not found");
                continue;
            }
            // The try covers one scene, so a ContentException ends the walk of that scene only and
            // the following ones are still checked.
            try
            {
                var scene = SceneFile.Read(file, text);
                foreach (var node in scene.Objects)
                    CheckNode(node);
            }
            catch (ContentException e)
            {
                _report.Add(e.Message);
            }
        }
    }

    private void CheckNode(ObjectNode node)
    {
        // Counts nodes visited. A template's nodes count once, however many objects use it,
        // because CheckTemplate walks it only the first time.
        _report.Checked++;
        string file = node.SourceFile;
        if (node.Template is { } tp)
        {
            if (!_assets.TemplateExists(tp))
                _report.Add($"{file}: object `{node.Name}`: template `{tp}` not found");
            else
                CheckTemplate(tp);
        }
        // Without a known type there is nothing to compare the fields with, so that component
        // gives one line and the walk moves on.
        foreach (var c in node.Components)
        {
            var type = _types.Find(c.Type);
            if (type is null)
            {
                _report.Add($"{file}: object `{node.Name}`: unknown component type `{c.Type}`");
                continue;
            }
            CheckFields(type, c.Fields, file, $"object `{node.Name}`: {c.Type}");
        }
        // Set maps a component type name to field values, which get the same test as a component's
        // own fields.
        if (node.Set is not null)
            foreach (var (typeName, fields) in node.Set)
            {
                var type = _types.Find(typeName);
                if (type is null)
                    _report.Add($"{file}: object `{node.Name}`: unknown component type `{typeName}` in \"set\"");
                else
                    CheckFields(type, fields, file, $"object `{node.Name}`: {typeName}");
            }
        foreach (var child in node.Children)
            CheckNode(child);
    }

    /// <summary>Checks a template and everything it names (once per template).</summary>
    public void CheckTemplate(string path)
    {
        // The path is added before the walk, not after it. If A names B and B names A, the second
        // visit to A returns here.
        if (!_templatesSeen.Add(path))
            return;
        try
        {
            CheckNode(_assets.Template(path).Root);
        }
        catch (ContentException e)
        {
            _report.Add(e.Message);
        }
    }

    /// <summary>
    /// The where text grows by one field name per level, so a nested problem reads like "object
    /// `X`: Type.outer.inner".
    /// </summary>
    private void CheckFields(Type type, JsonElement fields, string file, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            return;
        foreach (var p in fields.EnumerateObject())
        {
            // These two keys are not members of the type; FieldBinder skips the same pair when it
            // loads the values.
            if (p.Name is "type" or "comment")
                continue;
            // A field is preferred to a property of the same name, the order FieldBinder uses too.
            var member = (MemberInfo?)type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (member is null)
            {
                _report.Add($"{file}: {where}: no field `{p.Name}`");
                continue;
            }
            var ft = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            CheckValue(ft, p.Value, file, $"{where}.{p.Name}");
        }
    }

    /// <summary>
    /// Follows the declared type, not the look of the JSON, since the same string can mean a
    /// sprite, a clip, a template or plain text.
    /// </summary>
    private void CheckValue(Type ft, JsonElement v, string file, string where)
    {
        if (v.ValueKind == JsonValueKind.Null)
            return;
        // Elements are tested against the element type but keep the list's own where text. As the
        // report drops repeated lines, two elements naming the same missing sprite give one line.
        if (ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var et = ft.IsArray ? ft.GetElementType()! : ft.GetGenericArguments()[0];
            if (v.ValueKind == JsonValueKind.Array)
                foreach (var x in v.EnumerateArray())
                    CheckValue(et, x, file, where);
            return;
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // Other class types take a string as a record's catalogue path, so it goes to
            // CheckPath. GameObject, Transform and component fields are left out because their
            // strings name objects, not catalogue entries. A string field is tested only if it
            // starts with a known folder: "Sprites/a" is checked, "Hello" is not.
            if (ft == typeof(Sprite) && !_assets.SpriteExists(s))
                _report.Add($"{file}: {where}: sprite `{s}` not found");
            else if (ft == typeof(AudioClip) && !_assets.ClipExists(s))
                _report.Add($"{file}: {where}: sound clip `{s}` not found");
            else if (ft == typeof(Template))
            {
                if (!_assets.TemplateExists(s))
                    _report.Add($"{file}: {where}: template `{s}` not found");
                else
                    CheckTemplate(s);
            }
            else if (ft.IsClass && ft != typeof(string) && ft != typeof(GameObject) && ft != typeof(Transform) && !typeof(Component).IsAssignableFrom(ft)
                     && ft != typeof(Sprite) && ft != typeof(AudioClip) && ft != typeof(Template))
                CheckPath(s, file, where);
            else if (ft == typeof(string) && LooksLikePath(s))
                CheckPath(s, file, where);
            return;
        }
        // An empty Operation counts as unbound and passes. There is no return here, so a binding
        // can still go on to the field check below.
        if (v.ValueKind == JsonValueKind.Object && ft == typeof(UI.OperationBinding)
            && v.TryGetProperty(nameof(UI.OperationBinding.Operation), out var op) && op.ValueKind == JsonValueKind.String
            && op.GetString() is { Length: > 0 } name && !Operations().Contains(name))
            _report.Add($"{file}: {where}: operation `{name}` is bound, but no component has it");
        if (v.ValueKind == JsonValueKind.Object && ft.IsClass && ft != typeof(string))
            CheckFields(ft, v, file, where);
    }

    /// <summary>
    /// Plain text fields can hold anything, so only these prefixes, matched with exact case, make a
    /// text count as a path.
    /// </summary>
    private static bool LooksLikePath(string s) =>
        s.StartsWith("Prefab/", StringComparison.Ordinal) || s.StartsWith("音效MP3/", StringComparison.Ordinal) || s.StartsWith("Sprites/", StringComparison.Ordinal) || s.StartsWith("SO/", StringComparison.Ordinal);

    /// <summary>Checks one catalogue path by its kind (its first folder).</summary>
    public void CheckPath(string path, string file, string where)
    {
        // The first folder picks the test. A path under SO/ needs a record type known to the
        // RecordLoader, and must also be loaded already or have a .json file; with no loader set
        // it is reported as not found. A path outside the known folders passes if a .json, .png or
        // .wav file exists for it.
        bool ok;
        if (path.StartsWith("Prefab/", StringComparison.Ordinal) || path.StartsWith("prefab/", StringComparison.Ordinal))
        {
            ok = _assets.TemplateExists(path);
            // Finding the template is not enough: its contents are walked too, so a path in a code
            // table brings in everything that template names.
            if (ok) CheckTemplate(path);
        }
        else if (path.StartsWith("音效MP3/", StringComparison.Ordinal))
            ok = _assets.ClipExists(path);
        else if (path.StartsWith("Sprites/", StringComparison.Ordinal))
            ok = _assets.SpriteExists(path);
        else if (path.StartsWith("SO/", StringComparison.Ordinal))
            ok = _assets.RecordLoader?.TypeOf(path) is not null && (_assets.IsLoaded(path) || _assets.Exists(path, ".json"));
        else
            ok = _assets.Exists(path, ".json") || _assets.Exists(path, ".png") || _assets.Exists(path, ".wav");
        if (!ok)
            _report.Add($"{file}: {where}: `{path}` not found");
    }

    /// <summary>
    /// Every operation name the code calls by name as a literal must be an operation of some component type:
    /// otherwise that call can only ever miss.
    /// </summary>
    private void CheckCalledOperations(IEnumerable<Assembly> code)
    {
        var ops = Operations();
        // Maps an operation name that is declared but not yet built to the constant declaring it.
        // If two constants hold the same name, the later one replaces the earlier.
        var pending = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var asm in code)
            foreach (var t in asm.GetTypes().Where(t => t.GetCustomAttribute<PendingOperationsAttribute>() is not null))
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                    if (f.IsLiteral && f.GetValue(null) is string s)
                        pending[s] = $"{t.FullName}.{f.Name}";
        // A call has three outcomes: a known operation passes, a pending one gives a note, and
        // anything else is a problem.
        foreach (var asm in code)
            foreach (var site in CalledOperations.In(asm))
            {
                if (ops.Contains(site.Name))
                    continue;
                if (pending.ContainsKey(site.Name))
                    _report.Note($"{site.Caller}: calls operation `{site.Name}` by name, which is still to be built");
                else
                    _report.Add($"{site.Caller}: calls operation `{site.Name}` by name, but no component has it");
            }
        // The reverse test: a pending name that some component now has gives a note, so the list
        // can be kept short.
        foreach (var (name, where) in pending)
            if (ops.Contains(name))
                _report.Note($"{where}: operation `{name}` exists now; the entry can go");
    }

    /// <summary>
    /// Null until first asked for, then kept. Both binding checks and the scan of called names read
    /// it.
    /// </summary>
    private HashSet<string>? _operations;

    /// <summary>The names of every operation of every component type.</summary>
    private HashSet<string> Operations()
    {
        if (_operations is not null)
            return _operations;
        _operations = new HashSet<string>(StringComparer.Ordinal);
        // Inherited public methods count, except those declared by Component or object.
        // IsSpecialName leaves out property and event accessors, so a property Foo doesn't add
        // get_Foo.
        foreach (var name in _types.Names)
            if (FindQuietly(name) is { } t)
                foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
                    if (m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(object) && !m.IsSpecialName)
                        _operations.Add(m.Name);
        return _operations;
    }

    // A name two types share is reported where content uses it; here either type's operations count.
    private Type? FindQuietly(string name)
    {
        // A lookup that throws gives null, so one bad name doesn't stop the set from being built.
        try
        {
            return _types.Find(name);
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private void CheckCodeTables(Assembly asm)
    {
        foreach (var t in asm.GetTypes())
        {
            if (t.GetCustomAttribute<CataloguePathsAttribute>() is null)
                continue;
            // Takes constants, static readonly strings and static readonly string arrays, private
            // ones included. Reading a static readonly field runs the class's static initialiser,
            // so a marked class should hold only plain tables.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (f.FieldType == typeof(string) && (f.IsLiteral || f.IsInitOnly) && f.GetValue(null) is string s)
                    CheckPath(s, $"{t.FullName}.{f.Name}", "code");
                else if (f.FieldType == typeof(string[]) && f.IsInitOnly && f.GetValue(null) is string[] arr)
                    foreach (var x in arr)
                        CheckPath(x, $"{t.FullName}.{f.Name}", "code");
            }
        }
    }
}
