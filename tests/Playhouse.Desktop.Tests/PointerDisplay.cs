namespace Playhouse.Desktop.Tests;

/// <summary>
/// Tests that move the X pointer, press keys or take the focus need an X server where no other
/// window opens meanwhile: the test script runs them in a process of their own, on a display of
/// their own, while the other window tests share a second display and run side by side.
/// </summary>
internal static class PointerDisplay
{
    public const string Trait = "Display";
    public const string Own = "Pointer";
}
