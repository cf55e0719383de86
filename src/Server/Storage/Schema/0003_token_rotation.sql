-- A rotated-out token stays good until the new one is first used, so an answer lost on the way never costs a
-- player the account.
ALTER TABLE players ADD COLUMN previous_token_hash TEXT;
CREATE UNIQUE INDEX players_by_previous_token ON players (previous_token_hash);
