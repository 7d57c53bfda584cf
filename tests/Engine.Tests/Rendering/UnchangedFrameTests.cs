/*
 * Checks that comparing two draw lists notices each visible change to a small scene. The
 * constructor builds one picture and one label, Frame ticks the scene and draws it into a new
 * list, and the test compares frames taken before and after a single named change.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Rendering;

/// <summary>A host skips drawing a frame the same as the last: any visible change must make two frames differ.</summary>
public class UnchangedFrameTests
{
    private readonly Scene _scene = new();
    private readonly Image _image;
    private readonly Text _text;

    public UnchangedFrameTests()
    {
        _image = _scene.CreateObject("Picture").AddComponent<Image>();
        _image.Sprite = new Sprite("A", new Texture("A", 1, 1, new byte[4]));
        _image.Transform.Size = new Vector2(100, 100);
        _text = _scene.CreateObject("Label").AddComponent<Text>();
        _text.Transform.Size = new Vector2(300, 60);
        _text.Content = "12";
    }

    private DrawList Frame()
    {
        var list = new DrawList();
        _scene.Tick(0.02f);
        _scene.BuildDrawList(list);
        return list;
    }

    public static TheoryData<string> Changes() => ["moved", "recoloured", "retextured", "text", "hidden"];

    [Theory, MemberData(nameof(Changes))]
    public void A_frame_with_any_visible_change_is_not_the_same_as_the_last(string change)
    {
        var before = Frame();
        // An untouched scene must compare equal first; otherwise the final check would pass even
        // if no two frames ever matched.
        Assert.True(Frame().SameAs(before));

        switch (change)
        {
            case "moved": _image.Transform.LocalPosition = new Vector3(1, 0, 0); break;
            case "recoloured": _image.Color = new Color(1, 0, 0, 1); break;
            // The new texture has the same size and bytes as the old one, so its pixels cannot
            // tell the frames apart.
            case "retextured": _image.Sprite = new Sprite("B", new Texture("B", 1, 1, new byte[4])); break;
            // The new text is as long as the old, so comparing lengths would miss it.
            case "text": _text.Content = "11"; break;
            case "hidden": _text.GameObject.SetActive(false); break;
        }
        Assert.False(Frame().SameAs(before));
    }
}
