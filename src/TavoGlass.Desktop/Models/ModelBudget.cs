namespace TavoGlass.Desktop.Models;

/// <summary>Limits what one model may unfold into. A small file can claim huge arrays, or use a large one over and over.</summary>
internal sealed class ModelBudget(CancellationToken cancellation)
{
    private const long MostElements = 30_000_000;

    // What a scene object weighs against a vertex, an index or a key.
    private const int ObjectCost = 300;

    private long _spent;

    public void SpendOnObject() => Spend(ObjectCost);

    /// <summary>Call before allocating. It is also where a load that is no longer wanted stops.</summary>
    public void Spend(long elements)
    {
        cancellation.ThrowIfCancellationRequested();
        _spent += Math.Max(elements, 0);
        if (_spent > MostElements)
        {
            throw new InvalidDataException("The model is too large");
        }
    }
}
