namespace LogoQuiz.Server.Settings;

public enum ClusterMode
{
    /// <summary>One server on its own.</summary>
    Single,

    /// <summary>Several servers on one machine; one of them is the primary the others join.</summary>
    Localhost,

    /// <summary>Servers on several machines that find each other through a PostgreSQL membership table.</summary>
    AdoNet,
}
