-- The tables as the server made them before it recorded versions. IF NOT EXISTS lets such a database be taken
-- over as version 1 unchanged; later scripts run once each and need no such guard.
CREATE TABLE IF NOT EXISTS players (
    id TEXT PRIMARY KEY,
    name TEXT NOT NULL,
    name_key TEXT NOT NULL,
    tag INTEGER NOT NULL,
    token_hash TEXT NOT NULL UNIQUE,
    created_at BIGINT NOT NULL,
    UNIQUE (name_key, tag));
CREATE TABLE IF NOT EXISTS recent_opponents (
    player_id TEXT NOT NULL,
    opponent_id TEXT NOT NULL,
    played_at BIGINT NOT NULL,
    PRIMARY KEY (player_id, opponent_id));
CREATE TABLE IF NOT EXISTS scores (
    board TEXT NOT NULL,
    period BIGINT NOT NULL,
    player_id TEXT NOT NULL,
    score BIGINT NOT NULL,
    scored_at BIGINT NOT NULL,
    PRIMARY KEY (board, period, player_id));
CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, period, score DESC);
