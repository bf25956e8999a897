using Haibian.Engine.Assets;

namespace Haibian.Engine.Core.Pooling;

/// <summary>The copies of one template waiting to be used again, and what the pool learnt about the template.</summary>
internal sealed class TemplatePool
{
    private readonly Stack<PooledTree> _free = new();

    public TemplatePool(Template template) => Template = template;

    public Template Template { get; }

    /// <summary>Learnt from the first two copies; null until then.</summary>
    public TemplateShape? Shape { get; set; }

    /// <summary>Set when the scene that made the copies is gone: a copy coming back then is let go.</summary>
    public bool Retired { get; private set; }

    public int Count => _free.Count;

    public bool TryTake(out PooledTree tree) => _free.TryPop(out tree!);

    public void Put(PooledTree tree, int capacity)
    {
        if (!Retired && _free.Count < capacity)
            _free.Push(tree);
    }

    public void Retire()
    {
        Retired = true;
        _free.Clear();
    }
}
