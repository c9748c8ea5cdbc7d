namespace Ronda.Game.City;

/// <summary>The names the game gives the city's places, routes and scene objects, exactly as the layout spells them.</summary>
public static class CityNames
{
    public const string Delegacia = "Delegacia";
    public const string Garagem = "Garagem";
    public const string ViaturaPatrulha = "ViaturaPatrulha";
    public const string PlayerStart = "PlayerStart";
    public const string BaseMilitar = "BaseMilitar";
    public const string UPA = "UPA";
    public const string UPARespawn = "UPARespawn";
    public const string DepositoAmbulancia = "DepositoAmbulancia";
    public const string Banco = "Banco";
    public const string ATMPrincipal = "ATMPrincipal";
    public const string ATMSecundario = "ATMSecundario";
    public const string DepositoCarroForte = "DepositoCarroForte";
    public const string Rodoviaria = "Rodoviaria";
    public const string DepositoOnibus = "DepositoOnibus";
    public const string RuaDoComercio = "RuaDoComercio";
    public const string PostoGas = "PostoGas";
    public const string Oficina = "Oficina";
    public const string Concessionaria = "Concessionaria";
    public const string LojaRoupas = "LojaRoupas";
    public const string Barbearia = "Barbearia";
    public const string LojaArmas = "LojaArmas";
    public const string Porto = "Porto";
    public const string PierIlha = "PierIlha";
    public const string Ilha = "Ilha";
    public const string Heliponto = "Heliponto";
    public const string VagaHelicoptero = "VagaHelicoptero";
    public const string Aerodromo = "Aerodromo";
    public const string VagaAviao = "VagaAviao";
    public const string CachorroQuente = "CachorroQuente";

    /// <summary>Numbered places: Ocorrencia1.., PontoOnibus1..9, Malote1..7, Paciente1..3, Radar1..</summary>
    public const string Ocorrencia = "Ocorrencia", PontoOnibus = "PontoOnibus", Malote = "Malote", Paciente = "Paciente", Radar = "Radar";

    /// <summary>The cars the dealership keeps a space for, one point of <see cref="Concessionaria"/> each.</summary>
    public static readonly IReadOnlyList<string> CarrosCivis = ["Porsche", "Opala", "Civic", "Golf", "Gol", "Uno", "Chevette"];

    public const string RouteOnibus = "Onibus", RouteCarroForte = "CarroForte", RouteAmbulancia = "Ambulancia", RoutePatrulha = "Patrulha";

    /// <summary>Scene objects the builder makes under the parent it is given.</summary>
    public const string PlacesObject = "Places", ParkedCarsObject = "CarrosEstacionados", CellsObject = "Celulas";

    /// <summary>The tag of the neighbourhood areas' objects.</summary>
    public const string PlaceTag = "Place";
}
