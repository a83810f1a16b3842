using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// What a car's headlamps throw on the road at night: one soft pool spreading ahead of the bumper, added to
/// the ground's light (one draw per car, no real light).
/// </summary>
public static class Headlights
{
    /// <summary>How far ahead the pool reaches and how wide it gets there, in metres.</summary>
    public const float Reach = 17f, FarWidth = 10f;

    private const int Rows = 9, Columns = 9;

    // Height over the car's ground line: clear of a settling body, low enough to read as lying on the road.
    private const float Lift = 0.1f;

    private static readonly Vector3 Warm = new(1f, 0.92f, 0.74f);

    /// <summary>Adds the pool under <paramref name="car"/>'s nose.</summary>
    public static MeshRenderer Fit(CarModel car)
    {
        float front = car.ColliderCentre.Z + car.ColliderSize.Z / 2;
        float nearWidth = car.ColliderSize.X * 0.8f;
        var material = new Material(Color.White, car.ModelName + " headlight pool") { Additive = true };
        return CarModels.Renderer(car.SceneObject, "HeadlightPool", Pool(front, nearWidth), material);
    }

    /// <summary>The pool from <paramref name="front"/> forward: brightest just ahead of the lamps, black at every edge.</summary>
    public static MeshData Pool(float front, float nearWidth, float brightness = 0.5f)
    {
        int count = Rows * Columns;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        for (int row = 0; row < Rows; row++)
        {
            float t = row / (float)(Rows - 1);
            float width = nearWidth + (FarWidth - nearWidth) * t;
            // Rises over the first metres, then fades out towards the far end.
            float along = MathF.Min(1f, t * 6f) * MathF.Pow(1f - t, 1.4f);
            for (int column = 0; column < Columns; column++)
            {
                float s = column / (float)(Columns - 1) * 2f - 1f;
                int i = row * Columns + column;
                positions[i] = new Vector3(s * width / 2, Lift, front + t * Reach);
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2((s + 1) / 2, t);
                float level = brightness * along * (1f - s * s);
                colors[i] = new Color(Warm.X * level, Warm.Y * level, Warm.Z * level);
            }
        }
        var indices = new ushort[(Rows - 1) * (Columns - 1) * 6];
        int k = 0;
        for (int row = 0; row < Rows - 1; row++)
            for (int column = 0; column < Columns - 1; column++)
            {
                int a = row * Columns + column, b = a + 1, c = a + Columns, d = c + 1;
                // Counter-clockwise seen from above.
                indices[k++] = (ushort)a; indices[k++] = (ushort)c; indices[k++] = (ushort)b;
                indices[k++] = (ushort)b; indices[k++] = (ushort)c; indices[k++] = (ushort)d;
            }
        return new MeshData(positions, normals, uvs, indices, colors);
    }
}
