namespace Nightward.Engine.Resources;

/// <summary>One registered resource: a fixed value, or a factory whose product can be released and made again.</summary>
internal sealed class ResourceEntry(object? value, Func<object>? factory)
{
    private object? _value = value;

    public object Get() => _value ??= factory!();

    public void Release()
    {
        if (factory is not null)
        {
            _value = null;
        }
    }
}
