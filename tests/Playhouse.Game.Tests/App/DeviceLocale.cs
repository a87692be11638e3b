namespace Playhouse.Game.Tests;

/// <summary>Pretends the user's locale is <paramref name="locale"/> until disposed (LC_ALL wins over every other locale variable).</summary>
internal sealed class DeviceLocale : IDisposable
{
    private readonly string? _previous = Environment.GetEnvironmentVariable("LC_ALL");

    public DeviceLocale(string locale) => Environment.SetEnvironmentVariable("LC_ALL", locale);

    public void Dispose() => Environment.SetEnvironmentVariable("LC_ALL", _previous);
}
