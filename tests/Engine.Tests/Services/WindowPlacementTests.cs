using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests.Services;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void APlacement_RoundTripsThroughTheStore()
    {
        Assert.True(new WindowPlacement(-40, 25, 700, 1100).Save(new PreferencesStore(new DataFolder(_dir))));
        Assert.Equal(new WindowPlacement(-40, 25, 700, 1100), WindowPlacement.Load(new PreferencesStore(new DataFolder(_dir))));
    }

    [Theory]
    [InlineData(null)]          // never stored
    [InlineData("wide")]        // edited by hand
    [InlineData("120")]         // too small to play in
    [InlineData("99999")]       // larger than any window can be
    public void AnUnusableWidth_GivesNoPlacement(string? width)
    {
        var store = new PreferencesStore(new DataFolder(_dir));
        new WindowPlacement(10, 10, 540, 960).Save(store);
        if (width == null) store.DeleteKey(WindowPlacement.WidthKey);
        else store.SetString(WindowPlacement.WidthKey, width);
        Assert.Null(WindowPlacement.Load(store));
    }

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]      // fits: unchanged
    [InlineData(1800, 50, 540, 960, 1380, 50, 540, 960)]    // off the right edge: pulled back
    [InlineData(-300, -20, 540, 960, 0, 0, 540, 960)]       // above and left of the display
    [InlineData(0, 0, 1080, 1920, 0, 0, 1080, 1080)]        // taller than the display: shrunk
    public void FitTo_KeepsTheWindowOnTheDisplay(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).FitTo(1920, 1080));
}
