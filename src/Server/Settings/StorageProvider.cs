/*
 * Selects how SettingsReader checks or derives the storage connection string.
 */
namespace LogoQuiz.Server.Settings;

public enum StorageProvider
{
    Sqlite,
    PostgreSql,
}
