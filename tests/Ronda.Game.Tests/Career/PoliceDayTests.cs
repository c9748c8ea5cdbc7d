using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Game.Shell;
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
                    ArmsCity.Stand(h, ClearShotAt(h, criminal));
                }
                ArmsCity.Aim(h, ArmsCity.Chest(criminal));
                ArmsCity.Click(h);
                h.Run(0.25);
            }
            Assert.True(ai.isDead, $"{criminal.Name} still stands after 60 shots");
        }
    }

    /// <summary>A spot 6 m from <paramref name="criminal"/> from where neither the officer nor the camera behind him looks through a tree or a post.</summary>
    static Vector3 ClearShotAt(GameHarness h, SceneObject criminal)
    {
        var physics = h.World.Physics()!;
        var chest = ArmsCity.Chest(criminal);
        int notCharacters = ~(1 << PlayerScriptManager.CharacterLayer);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var away = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var stand = criminal.Transform.Position + away * 6 + Vector3.UnitY * 0.1f;
            bool clear = true;
            foreach (var eye in new[] { stand + Vector3.UnitY * 1.5f, stand + away * 4 + Vector3.UnitY * 2.5f })
            {
                var to = chest - eye;
                if (physics.Raycast(eye, Vector3.Normalize(to), to.Length(), out _, notCharacters, hitTriggers: false)) clear = false;
            }
            if (clear) return stand;
        }
        return criminal.Transform.Position + new Vector3(6, 0.1f, 0);
    }

    [Fact]
    public void From_the_station_question_through_three_occurrences_to_the_wage_at_the_base()
    {
        using var h = Ready();
        var start = h.World.Time.Time;

        WalkInto(h, Point(h, ServicePointKeys.DelegaciaIcon));
        Assert.Equal("Deseja iniciar a carreira Policial?", h.Text(HudCity.Question + "/Pergunta"));
        h.Click(HudCity.Question + "/Sim");
        CloseAdvert(h);
        Assert.Equal("Busque sua Viatura", h.Text(HudCity.Notice + "/Titulo"));
        Assert.Equal(1, h.Store.Saved.Ints[HUDInfoManager.CareerKey]);
        WalkAway(h);

        GetIn(h, PatrolCar);
        Assert.True(h.Active(ShiftCity.Controls));

        var roads = CityRoads.ToRoadGraph(MapInstanceTemplate.Layout);
        int arrested = 0;
        for (int occurrence = 1; occurrence <= 3; occurrence++)
        {
            var criminals = ShiftCity.AcceptAndArrive(h);
            Assert.InRange(criminals.Count, 2, 4);
            var site = ShiftCity.Shift.spawnPointsOccurrences[ShiftCity.Shift.occurrenceSort];
            Assert.True(site.SceneObject.ActiveSelf);

            // Drive there (put down on the street nearest the site: beside it stand trees and lamp posts
            // a car cannot share a place with), get out and fight.
            Assert.True(roads.NearestPoint(site.Position, null, out var street, out _));
            Drive(h, PatrolCar, street);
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
