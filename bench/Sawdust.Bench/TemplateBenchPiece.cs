using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Bench;

/// <summary>A typical game component for the template benchmarks: numbers, a vector, a colour, references and a binding.</summary>
public sealed class TemplateBenchPiece : Component
{
    public float mass = 1f;
    public int score;
    public Vector3 size = Vector3.One;
    public Color tint = Color.White;
    public List<int> steps = new();
    public GameObject? partner;
    public TemplateBenchPiece? next;
    public EventBinding? onDone;

    public void Scored(int points) => score += points;
}
