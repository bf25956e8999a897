namespace Haibian.Engine.Drawing;

/// <summary>
/// A sorting layer name's index, kept beside the name it was found for: a renderer asked every frame
/// compares one reference instead of searching the table by text.
/// </summary>
internal struct SortingLayerIndex
{
    private string? _name;
    private int _index;
    private bool _known;

    public int Of(string layer)
    {
        if (!_known || !ReferenceEquals(layer, _name))
        {
            _index = SortingLayers.IndexOf(layer);
            _name = layer;
            _known = true;
        }
        return _index;
    }
}
