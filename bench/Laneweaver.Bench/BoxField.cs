using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>
/// A road-like field of boxes: eight columns across, rows one after another along Z, so the density
/// the broad phase sees stays the same as the count grows. One in twenty boxes shuttles across its
/// row, one in twenty is a kinematic body, one in ten is a trigger (half of them on kinematic bodies).
/// </summary>
public static class BoxField
{
    public const int Columns = 8;
    public const float Spacing = 3f;

    public static void Build(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns;
            int row = i / Columns;
            var obj = new GameObject(world, "box");
            obj.Transform.Position = new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0f, row * Spacing);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.2f, 1.2f, 1.2f);
            switch (i % 20)
            {
                case 0:
                    box.Size = Vector3.One;
                    obj.AddComponent(new Rigidbody { IsKinematic = false, AngularVelocity = new Vector3(0f, 1f, 0f), AngularDamping = 0f });
                    obj.AddComponent<ContactCounter>();
                    obj.AddComponent<Shuttle>();
                    break;
                case 1:
                    obj.AddComponent(new Rigidbody { IsKinematic = true });
                    break;
                case 2:
                    box.IsTrigger = true;
                    break;
                case 3:
                    box.IsTrigger = true;
                    obj.AddComponent(new Rigidbody { IsKinematic = true });
                    break;
            }
        }
    }
}
