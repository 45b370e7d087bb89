using Tailwhip.Common;

namespace Tailwhip.Menu;

/// <summary>A number's "n0" text, made again only when the number changes, so a GUI pass allocates nothing.</summary>
internal sealed class CachedText
{
    private readonly string _prefix;
    private int _value;
    private string? _text;

    public CachedText(string prefix = "") => _prefix = prefix;

    public string Of(int value)
    {
        if (_text == null || value != _value)
        {
            _value = value;
            _text = _prefix + NumberText.N0(value);
        }
        return _text;
    }
}
