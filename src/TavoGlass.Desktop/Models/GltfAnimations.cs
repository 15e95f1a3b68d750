/*
 * Converts the animations of a glTF document into the engine's clips. Read goes through the
 * animations and has TrackOf turn each channel into a track, or into null where there is nothing
 * to play; a clip left without tracks is dropped. Keys are converted to the engine's space and
 * charged to the model's budget as they are read.
 */
using TavoGlass.Engine.Models;
using Gltf = SharpGLTF.Schema2;

namespace TavoGlass.Desktop.Models;

/// <summary>Reads the clips that move a document's nodes.</summary>
internal static class GltfAnimations
{
    /// <param name="nodes">Where each node that is shown lies in the model.</param>
    public static List<AnimationClip> Read(Gltf.ModelRoot document, Dictionary<Gltf.Node, int> nodes, ModelBudget budget)
    {
        var clips = new List<AnimationClip>();
        var names = new HashSet<string>();
        foreach (var animation in document.LogicalAnimations)
        {
            AnimationTrack[] tracks = [.. animation.Channels.Select(channel => TrackOf(channel, nodes, budget)).OfType<AnimationTrack>()];
            if (tracks.Length > 0)
            {
                var name = animation.Name ?? "Clip";
                // Makes names unique within the model by adding the number of clips so far: three
                // clips called "Walk" become "Walk", "Walk 1" and "Walk 2".
                while (!names.Add(name))
                {
                    name += $" {clips.Count}";
                }

                clips.Add(new AnimationClip(name, tracks));
            }
        }

        return clips;
    }

    private static AnimationTrack? TrackOf(Gltf.AnimationChannel channel, Dictionary<Gltf.Node, int> nodes, ModelBudget budget)
    {
        // A channel may move a node that is not shown; it has no index to refer to and is left
        // out.
        if (channel.TargetNode is not { } target || !nodes.TryGetValue(target, out var node))
        {
            return null;
        }

        return channel.TargetNodePath switch
        {
            Gltf.PropertyPath.translation =>
                Track(NodeProperty.Position, channel.GetTranslationSampler(), value => GltfSpace.ToEngine(value).AsVector4()),
            Gltf.PropertyPath.rotation =>
                Track(NodeProperty.Rotation, channel.GetRotationSampler(), value => GltfSpace.ToEngine(value).AsVector4()),
            Gltf.PropertyPath.scale => Track(NodeProperty.Scale, channel.GetScaleSampler(), value => value.AsVector4()),
            _ => null,
        };

        AnimationTrack? Track<T>(NodeProperty property, Gltf.IAnimationSampler<T> sampler, Func<T, Vector4> convert)
        {
            var interpolation = sampler.InterpolationMode switch
            {
                Gltf.AnimationInterpolationMode.STEP => Interpolation.Step,
                Gltf.AnimationInterpolationMode.CUBICSPLINE => Interpolation.Cubic,
                _ => Interpolation.Linear,
            };
            // A cubic key carries three values, in the order tangent in, value, tangent out, and
            // the others carry one. Four cubic keys thus give 4 times and 12 values, and a reader
            // of the track must step through them accordingly.
            IEnumerable<(float Time, T[] Values)> keys = interpolation == Interpolation.Cubic
                ? sampler.GetCubicKeys().Select(key => (key.Key, new[] { key.Value.TangentIn, key.Value.Value, key.Value.TangentOut }))
                : sampler.GetLinearKeys().Select(key => (key.Key, new[] { key.Value }));

            var (times, values) = (new List<float>(), new List<Vector4>());
            foreach (var key in keys)
            {
                // Charged before the key is stored: 3 for a cubic key, 1 for any other.
                budget.Spend(key.Values.Length);
                times.Add(key.Time);
                values.AddRange(key.Values.Select(convert));
            }

            // A sampler without keys gives no track, so a track has at least one key.
            return times.Count == 0 ? null : new AnimationTrack(node, property, interpolation, [.. times], [.. values]);
        }
    }
}
