namespace Haibian.Engine.Scenes;

/// <summary>One entry of the build table: a scene's build index, its name and its file's catalogue path.</summary>
public sealed record SceneInfo(int Index, string Name, string Path);
