using HomeLife.Engine.Raylib;
using HomeLife.Testing;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>
/// One window for the tests of a class (an xunit class fixture): each test still gets a fresh engine, shown in the
/// window that is already open, which saves opening a window per test. A test that asks for another size, or that
/// left the window at another size, gets a window opened again.
/// </summary>
public sealed class SharedWindow : IDisposable
{
    private RaylibPresenter? _presenter;
    private (int Width, int Height) _size;

    /// <summary>The window at <paramref name="width"/> × <paramref name="height"/>, showing <paramref name="test"/>'s
    /// engine as a freshly opened one would.</summary>
    internal RaylibPresenter Show(TestEngine test, int width, int height)
    {
        string error;
        if (_presenter is { IsOpen: true } open && _size == (width, height)
            && (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) == (width, height))
        {
            if (!open.TrySwitchEngine(test.Engine, out error))
                throw new InvalidOperationException($"The window tests need a display: {error}");
            return open;
        }
        _presenter?.Dispose();
        _presenter = WindowSession.Open(test, width, height);
        _size = (width, height);
        return _presenter;
    }

    public void Dispose()
    {
        _presenter?.Dispose();
        _presenter = null;
    }
}
