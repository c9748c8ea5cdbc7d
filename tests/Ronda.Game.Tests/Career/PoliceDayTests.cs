using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.career;
using Ronda.Game.shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Career;

/// <summary>A whole working day as a new player lives it: the station's question, three calls fought out with the pistol, and the wage at the base.</summary>
public sealed class PoliceDayTests
{
    static SceneObject PatrolCar => GameController.Instance.MyCarGamePlay!;

    /// <summary>Every criminal of the occurrence shot down with the player's own pistol, from a few metres, one by one.</summary>
    static void FightItOut(GameHarness h, List<SceneObject> criminals)
    {
        foreach (var criminal in criminals)
        {
            var ai = criminal.GetComponent<AI_Guard>()!;
            for (int shot = 0; shot < 60 && !ai.isDead; shot++)
            {
                // They move as they fight; each shot is taken from beside wherever this one stands now.
                if (shot % 6 == 0)
                {
                    // Officers wear vests on duty; the test is of the day's flow, not of a duel's luck.
                    PlayerCity.Character.GetComponent<Health>()!.Revive();
                    ArmsCity.Stand(h, ClearSide(h, criminal));
                }
                ArmsCity.Aim(h, ArmsCity.Chest(criminal));
                ArmsCity.Click(h);
                h.Run(0.25);
            }
            Assert.True(ai.isDead, $"{criminal.Name} still stands after 60 shots");
        }
    }

    /// <summary>A spot 6 m from the criminal with nothing solid between it and his chest (a wall, a parked car), as a player would pick.</summary>
    static Vector3 ClearSide(GameHarness h, SceneObject criminal)
    {
        var physics = h.World.Physics()!;
        var chest = ArmsCity.Chest(criminal);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var spot = criminal.Transform.Position + new Vector3(6 * MathF.Cos(a), 0.1f, 6 * MathF.Sin(a));
            var eye = spot + new Vector3(0, 1.5f, 0);
            var to = chest - eye;
            if (!physics.Raycast(eye, Vector3.Normalize(to), to.Length() - 0.6f, out _, ~(1 << CharacterMotor.CharacterLayer))) return spot;
        }
        return criminal.Transform.Position + new Vector3(6, 0.1f, 0);
    }

    [Fact]
    public void From_the_station_question_through_three_occurrences_to_the_wage_at_the_base()
    {
        using var h = Ready();
        var start = h.World.Time.Time;

        WalkInto(h, Point(h, ServicePointKeys.DelegaciaIcon));
        Assert.Equal("Deseja iniciar a carreira Policial ?", h.Text(HudCity.Question + "/Pergunta"));
        h.Click(HudCity.Question + "/Sim");
        CloseAdvert(h);
        Assert.Equal("Busque sua Viatura", h.Text(HudCity.Notice + "/Titulo"));
        Assert.Equal(1, h.Store.Saved.Ints[HUDInfoManager.CareerKey]);
        WalkAway(h);

        GetIn(h, PatrolCar);
        Assert.True(h.Active(ShiftCity.Controls));

        int arrested = 0;
        for (int occurrence = 1; occurrence <= 3; occurrence++)
        {
            var criminals = ShiftCity.AcceptAndArrive(h);
            Assert.InRange(criminals.Count, 2, 4);
            var site = ShiftCity.Shift.spawnPointsOccurrences[ShiftCity.Shift.occurrenceSort];
            Assert.True(site.SceneObject.ActiveSelf);

            // Drive there (put down on the street nearest the site, clear of walls and kerbs), get out and fight.
            Drive(h, PatrolCar, Ronda.Game.hud.RoutePlanner.City.NearestRoadPoint(site.Position + new Vector3(-14, 0, 0), out _, out _));
            GetOut(h);
            FightItOut(h, criminals);
            arrested += criminals.Count;
            Assert.True(h.World.RunUntil(() => !ShiftCity.Shift.onCall, 40), $"occurrence {occurrence} did not close");
            Assert.False(site.SceneObject.ActiveSelf);
            Assert.Equal(occurrence, h.Store.Saved.Ints["OCCURRENCES_SUPPORTED"]);
            GetIn(h, PatrolCar);
        }
        Assert.Equal(arrested, h.Store.Saved.Ints["ARRESTED_COUNT"]);
        Assert.Equal(1, h.Store.Saved.Ints["DAYS_WORKED"]);
        Assert.Equal(GeradorOcorrencias.DayDoneTitle, h.Text(HudCity.Notice + "/Titulo"));

        var home = Point(h, ServicePointKeys.BaseMilitar);
        Assert.True(home.ActiveSelf);
        Drive(h, PatrolCar, home.Transform.Position);
        Assert.Equal("R$410,00 | Diaria PM (SOLDADO)", h.Text(HudCity.MoneyWon + "/Valor"));
        Assert.Equal(410f, h.Store.Saved.Floats["SALDO_BANCO"], 2);
        Assert.False(home.ActiveSelf);
        Assert.False(h.Active(ShiftCity.Generator));
        // Calls do not come off duty.
        h.Run(90);
        Assert.False(h.Active(ShiftCity.Panel));
        Assert.True(h.World.Time.Time - start > 180, "a day of three calls takes minutes of game time");
    }
}
