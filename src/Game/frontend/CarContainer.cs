using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The garage carousel: which car is on show, its one live model standing on the turntable, and the
/// previous and next arrows (their buttons also take the Left and Right keys, the d-pad and the stick).
/// </summary>
public sealed class CarContainer : Behaviour
{
    public const int Slots = 9;

    private static readonly Vector3 OnPlatform = new(0f, 0.43f, 0f);

    public static CarContainer? Instance;

    public Template[] carPrefabs = [];
    public GameObject?[] allCars = new GameObject?[Slots];
    public GameObject? carPlatform;
    public GameObject? nextCar;
    public GameObject? previousCar;
    public int hangiCar;
    public int myBestCar;
    public int allCarCount;

    public override void Awake()
    {
        if (ClaimInstance(ref Instance))
            allCars = new GameObject?[Slots];
    }

    public override void Start()
    {
        if (!Prefs.HasKey("car0"))
            Prefs.SetInt("car0", 1);
        myBestCar = Prefs.GetInt("myBestCar", 0);
        // More templates than slots could never be shown one at a time; the extra ones are left out.
        allCarCount = Math.Min(carPrefabs.Length, allCars.Length);
        if (allCarCount == 0)
            return;
        // A best car outside the list can only come from an edited store: show the nearest real one.
        hangiCar = Math.Clamp(myBestCar, 0, allCarCount - 1);
        CarMenuCarAtama(hangiCar);
    }

    public void NextCar()
    {
        if (hangiCar + 1 >= allCarCount)
        {
            Answer(nextCar, "no");
            return;
        }
        SesObje.Instance?.KaymaSesi();
        Answer(nextCar, "yes");
        hangiCar++;
        previousCar?.SetActive(true);
        CarMenuCarAtama(hangiCar);
        Remove(hangiCar - 1);
    }

    public void PreviousCar()
    {
        if (hangiCar <= 0)
        {
            Answer(previousCar, "no");
            return;
        }
        SesObje.Instance?.KaymaSesi();
        Answer(previousCar, "yes");
        hangiCar--;
        nextCar?.SetActive(true);
        CarMenuCarAtama(hangiCar);
        Remove(hangiCar + 1);
    }

    /// <summary>Shows car <paramref name="i"/> on the turntable and the upgrade screen for it.</summary>
    public void CarMenuCarAtama(int i)
    {
        hangiCar = i;
        Place(i);
        CarMenu.Instance?.AbilityAta(i);
    }

    private void Place(int i)
    {
        if ((uint)i >= (uint)allCarCount)
            return;
        var model = allCars[i];
        if (model == null || model.IsDestroyed)
        {
            model = Instantiate(carPrefabs[i]);
            allCars[i] = model;
        }
        else
        {
            model.SetActive(true);
        }
        if (carPlatform != null)
            model.Transform.SetParent(carPlatform.Transform, true);
        model.Transform.Position = OnPlatform;
        model.Transform.ResetInterpolation();
    }

    private void Remove(int i)
    {
        if ((uint)i >= (uint)allCars.Length || allCars[i] == null)
            return;
        Destroy(allCars[i]!);
        allCars[i] = null;
    }

    private static void Answer(GameObject? button, string trigger) => button?.GetComponent<Animator>()?.SetTrigger(trigger);
}
