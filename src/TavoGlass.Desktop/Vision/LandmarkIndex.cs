using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Vision;

/// <summary>A place, and one of the ways in which it has been seen.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct Landmark(Vector3 Position, Descriptor Look);

/// <summary>A feature, and the place that it is taken to show.</summary>
/// <param name="Doubt">From 0 to 1, at which another place looks just as much like it.</param>
internal readonly record struct Match(Feature Feature, Vector3 Position, float Doubt);

/// <summary>Finds the landmarks that look like a picture's features, comparing only those that share a key. Safe on any thread.</summary>
internal sealed class LandmarkIndex
{
    private const int MostDifferentBits = 64;

    private readonly Landmark[] _landmarks;
    private readonly float _samePlace;
    private readonly List<int>?[] _buckets = new List<int>?[Descriptor.Keys << Descriptor.KeyBits];

    /// <param name="samePlace">Landmarks within this distance are views of one place, and so no rivals.</param>
    public LandmarkIndex(Landmark[] landmarks, float samePlace)
    {
        (_landmarks, _samePlace) = (landmarks, samePlace);
        for (var i = 0; i < landmarks.Length; i++)
        {
            for (var key = 0; key < Descriptor.Keys; key++)
            {
                (Bucket(landmarks[i].Look, key) ??= []).Add(i);
            }
        }
    }

    public Match[] Match(Feature[] features) => [.. features.Select(Nearest).OfType<Match>()];

    private ref List<int>? Bucket(Descriptor look, int key) => ref _buckets[(key << Descriptor.KeyBits) + look.Key(key)];

    private Match? Nearest(Feature feature)
    {
        var (look, place, best, rival) = (feature.Look, Vector3.PositiveInfinity, int.MaxValue, int.MaxValue);
        for (var key = 0; key < Descriptor.Keys; key++)
        {
            foreach (var index in CollectionsMarshal.AsSpan(Bucket(look, key)))
            {
                var distance = look.DistanceTo(_landmarks[index].Look);
                if (distance >= rival)
                {
                    continue;
                }

                var position = _landmarks[index].Position;
                if (Vector3.Distance(position, place) > _samePlace)
                {
                    rival = Math.Max(distance, best);
                }

                if (distance < best)
                {
                    (best, place) = (distance, position);
                }
            }
        }

        return best <= MostDifferentBits ? new Match(feature, place, (best + 1f) / (rival + 1f)) : null;
    }
}
