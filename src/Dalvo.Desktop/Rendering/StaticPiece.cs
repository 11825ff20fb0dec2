using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;

namespace Dalvo.Desktop.Rendering;

/// <summary>One static piece as it is built: its shape and size, its place in the parent, its colour and texture.</summary>
internal readonly record struct StaticPiece(MeshShape Shape, Vector3 Size, Matrix4x4 Placement, Color32 Color, int Slot, Vector2 Tiling);
