/*
 * Checks what buttons and toggles do to the images they drive: the checkmark's alpha, the state
 * tint and the swapped sprite. A control is added to the object of an image, input is scripted by
 * frame through the fixture, and the image is read once the frames have run.
 */
using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;

namespace Nightward.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void AToggle_FlipsOnClick_ShowsItsCheckmark_AndItsSilentSetterDoesNotNotify()
    {
        var toggle = _ui.Add<UiImage>("Toggle", 0f, 0f, 50f, 50f).Object.AddComponent<UiToggle>();
        var checkmark = _ui.Add<UiImage>("Check", 10f, 10f, 30f, 30f, toggle);
        toggle.Checkmark = checkmark;
        var changes = new List<bool>();
        toggle.Changed += changes.Add;
        // The checkmark is hidden as soon as it is assigned, before a frame has run.
        Assert.Equal(0f, checkmark.Alpha);

        _ui.At(0).Click(new Vector2(25f, 25f));
        _ui.Frames(2);
        Assert.True(toggle.On);
        Assert.Equal(1f, checkmark.Alpha);

        toggle.SetOnSilently(false);
        // Left interactable, the second click would turn the toggle back on and add a second entry
        // to the changes.
        toggle.Interactable = false;
        _ui.At(0).Click(new Vector2(25f, 25f));
        _ui.Frames(2);

        Assert.False(toggle.On);
        Assert.Equal(0f, checkmark.Alpha);
        Assert.Equal([true], changes);
    }

    [Fact]
    public void TheStateTint_FadesOverTheColoursFadeTime_InRealTime()
    {
        var image = _ui.Add<UiImage>("Button", 0f, 0f, 50f, 50f);
        var button = image.Object.AddComponent<UiButton>();
        button.Colors = UiStateColors.Default with { Highlighted = new Rgba(0.5f, 0.5f, 0.5f), FadeSeconds = 0.1f };
        // With scaled time stopped, a fade driven by it would stay at white.
        _ui.Host.Time.TimeScale = 0f;

        _ui.At(0).MoveMouse(new Vector2(25f, 25f));
        _ui.Frames();
        // One frame covers half of the 0.1 second fade, so the tint is halfway from 1 to 0.5,
        // which is 0.75; the next frame completes it.
        Assert.Equal(new Rgba(0.75f, 0.75f, 0.75f), image.Tint);
        Assert.Equal(new Rgba(0.75f, 0.75f, 0.75f), image.DrawColor);

        _ui.Frames();
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f), image.Tint);
    }

    [Fact]
    public void SpriteSwap_ShowsTheSpriteOfTheState_AndTheImagesOwnOtherwise()
    {
        var texture = new Texture(64, 32);
        var normal = new Sprite(texture, 0, 0, 32, 32);
        var pressed = new Sprite(texture, 32, 0, 32, 32);
        var image = _ui.Add<UiImage>("Button", 0f, 0f, 50f, 50f);
        image.Sprite = normal;
        var button = image.Object.AddComponent<UiButton>();
        button.Transition = UiTransition.SpriteSwap;
        // Only the pressed state gets a sprite. After the release the pointer still rests on the
        // button, and that state has none, so the image falls back to its own.
        button.Sprites = new UiStateSprites(Pressed: pressed);

        _ui.At(0).MoveMouse(new Vector2(25f, 25f)).HoldMouseButton(Engine.Input.PointerButton.Left);
        _ui.Frames();
        Assert.Same(pressed, image.ShownSprite);

        _ui.At(0).ReleaseMouseButton(Engine.Input.PointerButton.Left);
        _ui.Frames();
        Assert.Same(normal, image.ShownSprite);
    }
}
