/*
 * Makes the rat's template: Look models the body once, and the callback in Create builds it under
 * the root it is given, with a navigation agent and a sound source. The rat starts dormant, its
 * agent disabled and its body inactive, so whatever sets it running has to turn on both.
 */
using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Navigation;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;

namespace Nightward.Content.Templates.Rat;

/// <summary>
/// The rat: a navigation agent (off until the rat runs) and its body under "Rat_Mesh", hidden until it appears: a
/// grey-brown body with a pointed head, pink ears, nose and feet, beady eyes and a long tail in three segments, each
/// a part that clips can turn ("Body", "Head", "Tail1".."Tail3", "Leg_FL".."Leg_BR"). Its squeak plays on "Rat_Squeak".
/// </summary>
public static class RatTemplate
{
    public const string Name = "RAT";

    public const string Path = "Prefabs/Rat/" + Name;

    public const string Mesh = "Rat_Mesh";

    public const string Squeak = "Rat_Squeak";

    public static Template Create()
    {
        var model = Look();
        return new Template(Name, root =>
        {
            var parts = model.Build(root);
            var agent = root.AddComponent<NavAgent>();
            agent.Enabled = false;
            agent.Speed = 8f;
            agent.Acceleration = 30f;
            agent.AngularSpeed = 720f;
            TemplateParts.Sound(TemplateParts.Child(root, Squeak, new Vector3(0f, 0.05f, 0.1f)));
            // The model's other parts all hang under this one, so switching it off hides the whole
            // body while the root and the squeak's source stay active.
            parts[Mesh].Object.SetActive(false);
        });
    }

    private static Model Look()
    {
        var fur = Surfaces.Matte("Fur", Rgba.White, TemplateTextures.Hair("RatFur", new Rgba(0.3f, 0.26f, 0.22f), 801));
        var pink = Surfaces.Glossy("Pink", new Rgba(0.62f, 0.42f, 0.4f), 0.3f, 25f);
        var eyes = Surfaces.Glossy("RatEyes", new Rgba(0.01f, 0.01f, 0.01f), 1f, 90f);

        // Parents come first, as Part throws on an unknown one. Places are in the model's space,
        // not relative to the parent: Build turns Tail2's (0, 0.02, -0.16) into (0, -0.015, -0.07)
        // under Tail1.
        var model = new Model()
            .Part(Mesh, string.Empty, Vector3.Zero)
            .Part("Body", Mesh, new Vector3(0f, 0.045f, 0f))
            .Part("Head", "Body", new Vector3(0f, 0.05f, 0.075f))
            .Part("Tail1", "Body", new Vector3(0f, 0.035f, -0.09f))
            .Part("Tail2", "Tail1", new Vector3(0f, 0.02f, -0.16f))
            .Part("Tail3", "Tail2", new Vector3(0.02f, 0.012f, -0.23f));
        (string Name, Vector3 At)[] legs =
        [
            ("Leg_FL", new Vector3(-0.028f, 0.03f, 0.045f)),
            ("Leg_FR", new Vector3(0.028f, 0.03f, 0.045f)),
            ("Leg_BL", new Vector3(-0.034f, 0.03f, -0.05f)),
            ("Leg_BR", new Vector3(0.034f, 0.03f, -0.05f)),
        ];
        foreach (var (leg, at) in legs)
        {
            model.Part(leg, "Body", at);
            // The foot is set 15 per cent further out than the leg's top, so -0.028 becomes
            // -0.0322, and its ellipsoid, centred at 0.004 with an upright radius of 0.004, rests
            // on y = 0.
            model.Shapes(leg, pink).Limb(at, new Vector3(at.X * 1.15f, 0.006f, at.Z + 0.008f), 0.007f, 0.005f, 6)
                .Ellipsoid(new Vector3(at.X * 1.15f, 0.004f, at.Z + 0.016f), new Vector3(0.008f, 0.004f, 0.013f), 6, 3);
        }

        model.Shapes("Body", fur)
            .Ellipsoid(new Vector3(0f, 0.048f, -0.015f), new Vector3(0.042f, 0.038f, 0.085f), 12, 7)
            .Ellipsoid(new Vector3(0f, 0.052f, 0.05f), new Vector3(0.032f, 0.03f, 0.04f), 10, 6);
        // The profile is pairs of radius and height. The 90 degree turn lays its axis along +z, so
        // the last point, radius 0 at 0.062, closes the snout at z = 0.07 + 0.062 = 0.132, where
        // the pink nose sits.
        model.Shapes("Head", fur).Lathe(Place.At(new Vector3(0f, 0.052f, 0.07f), new Vector3(90f, 0f, 0f)), [new(0.026f, 0f), new(0.027f, 0.015f), new(0.019f, 0.04f), new(0.008f, 0.058f), new(0f, 0.062f)], 10);
        model.Shapes("Head", pink)
            .Ellipsoid(new Vector3(0f, 0.05f, 0.132f), new Vector3(0.005f, 0.005f, 0.004f), 6, 3)
            .Ellipsoid(Place.At(new Vector3(-0.02f, 0.078f, 0.083f), new Vector3(0f, -25f, 0f)), new Vector3(0.012f, 0.013f, 0.003f), 8, 4)
            .Ellipsoid(Place.At(new Vector3(0.02f, 0.078f, 0.083f), new Vector3(0f, 25f, 0f)), new Vector3(0.012f, 0.013f, 0.003f), 8, 4);
        model.Shapes("Head", eyes)
            .Ellipsoid(new Vector3(-0.017f, 0.063f, 0.1f), new Vector3(0.004f, 0.004f, 0.004f), 6, 3)
            .Ellipsoid(new Vector3(0.017f, 0.063f, 0.1f), new Vector3(0.004f, 0.004f, 0.004f), 6, 3);
        // Each segment ends at the next part's place and with its starting radius, so the tail is
        // unbroken at rest. Moving a joint means changing the part's place and both limbs that
        // meet there.
        model.Shapes("Tail1", pink).Limb(new Vector3(0f, 0.035f, -0.09f), new Vector3(0f, 0.02f, -0.16f), 0.007f, 0.0055f, 6);
        model.Shapes("Tail2", pink).Limb(new Vector3(0f, 0.02f, -0.16f), new Vector3(0.02f, 0.012f, -0.23f), 0.0055f, 0.004f, 6);
        model.Shapes("Tail3", pink).Limb(new Vector3(0.02f, 0.012f, -0.23f), new Vector3(0.05f, 0.008f, -0.29f), 0.004f, 0.0018f, 6);
        return model;
    }
}
