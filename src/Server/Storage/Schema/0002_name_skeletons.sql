-- What a name looks like (its confusable skeleton): no two players share one with the same tag. Names stored
-- before it are given theirs by the server at start; a pair that already looks alike keeps one without it.
ALTER TABLE players ADD COLUMN name_skeleton TEXT;
CREATE UNIQUE INDEX players_by_skeleton ON players (name_skeleton, tag);
